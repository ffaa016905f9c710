using Engine;

namespace Packer;

/// <summary>A checked pack: the objects of each archive (names without extension, in ordinal order), the manifest of their dependencies, notes worth showing, and the files shipped as they are.</summary>
public sealed record PackPlan(IReadOnlyDictionary<string, IReadOnlyList<PackedObject>> archives, ArchiveManifest manifest, IReadOnlyList<string> notes, IReadOnlyList<ShippedFile>? looseFiles = null)
{
    public IReadOnlyList<ShippedFile> loose => looseFiles ?? [];
}
