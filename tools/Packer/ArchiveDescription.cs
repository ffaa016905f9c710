namespace Packer;

/// <summary>One archive of the pack description: its name without extension, its objects, and archives it needs besides those its documents refer to.</summary>
public sealed record ArchiveDescription(string name, IReadOnlyList<ObjectDescription> objects, IReadOnlyList<string> dependencies, string where);
