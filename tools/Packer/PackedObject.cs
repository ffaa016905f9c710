using Engine;

namespace Packer;

/// <summary>One object ready to pack: its archive, kind, asset name, logical path and bytes, and the logical paths it refers to.</summary>
public sealed record PackedObject(string archive, ArchiveObjectKind kind, string assetName, string path, string file, byte[] data, IReadOnlyList<string> references);
