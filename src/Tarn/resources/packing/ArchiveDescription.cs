namespace Tarn;

/// <summary>One archive of a pack description: its name without extension, its objects, and archives it needs besides those its documents refer to (names without extension).</summary>
public sealed record ArchiveDescription(string name, IReadOnlyList<ObjectDescription> objects, IReadOnlyList<string> dependencies);
