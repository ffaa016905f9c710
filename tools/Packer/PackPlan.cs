using Engine;

namespace Packer;

/// <summary>A checked pack: the objects of each archive (names without extension, in ordinal order), the manifest of their dependencies, and notes worth showing.</summary>
public sealed record PackPlan(IReadOnlyDictionary<string, IReadOnlyList<PackedObject>> archives, ArchiveManifest manifest, IReadOnlyList<string> notes);
