namespace Engine;

/// <summary>One record of an archive's zip directory: where its local header and packed bytes lie, and what they inflate to.</summary>
internal readonly record struct ArchiveEntry(
    string FullName,
    ushort Method,
    bool Encrypted,
    uint Crc32,
    int HeaderStart,
    int DataStart,
    int PackedLength,
    long Length)
{
    public const ushort Stored = 0;
    public const ushort Deflated = 8;

    /// <summary>The first byte after the entry's packed bytes: its bytes in the container are <see cref="HeaderStart"/> up to here.</summary>
    public int End => DataStart + PackedLength;
}
