using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>An archive's packed container and its checked directory; an entry is inflated only when it is read.</summary>
internal sealed class ArchiveContents
{
    private readonly ReadOnlyMemory<byte> _container;

    public ArchiveContents(ReadOnlyMemory<byte> container, Dictionary<(string Kind, string Name), ArchiveEntry> entries)
    {
        _container = container;
        this.entries = entries;
    }

    public IReadOnlyDictionary<(string Kind, string Name), ArchiveEntry> entries { get; }

    /// <summary>The entry's bytes; throws <see cref="InvalidDataException"/> when they are not the bytes or the checksum its directory gives.</summary>
    public byte[] Inflate(ArchiveEntry entry)
    {
        var name = ArchiveEntryName.Shown(entry.FullName);
        var packed = _container.Slice(entry.DataStart, entry.PackedLength);
        // The directory was checked at open: the length is within the budget and what the packed bytes can give.
        var data = new byte[entry.Length];
        if (entry.Method == ArchiveEntry.Stored)
        {
            packed.Span.CopyTo(data);
        }
        else
        {
            var source = MemoryMarshal.TryGetArray(packed, out var segment)
                ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
                : new MemoryStream(packed.ToArray(), writable: false);
            using var inflate = new DeflateStream(source, CompressionMode.Decompress);
            int read;
            bool more;
            try
            {
                read = inflate.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
                more = inflate.ReadByte() >= 0;
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"entry '{name}' cannot be inflated: {e.Message.TrimEnd('.')}", e);
            }
            // One more byte means the entry holds more than its directory says.
            if (read != data.Length || more) throw new InvalidDataException($"entry '{name}' does not hold the {entry.Length} bytes its directory gives");
        }
        // Deflate does not check checksums; a flipped bit would otherwise pass as content.
        if (Crc32.HashToUInt32(data) != entry.Crc32) throw new InvalidDataException($"entry '{name}' fails its checksum");
        return data;
    }
}
