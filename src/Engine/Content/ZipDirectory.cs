/*
 * Lists the entries of a zip container held in memory, with the place and size of each one's
 * packed bytes. Read has FindEnd scan back from the tail for the end record, takes the directory's
 * position from it, then walks the records in order and follows each to its local header. Offsets
 * count from the first byte of the span and are range-checked as long before they are cast to int.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// Reads the directory of a zip container without inflating anything: every record, and where its local header says its packed
/// bytes start. Throws <see cref="InvalidDataException"/> when the directory's structure is broken or points outside the container.
/// </summary>
internal static class ZipDirectory
{
    private const int EndRecordLength = 22;
    private const int RecordLength = 46;
    private const int LocalHeaderLength = 30;
    private const uint EndSignature = 0x06054b50;
    private const uint RecordSignature = 0x02014b50;
    private const uint LocalSignature = 0x04034b50;
    private const ushort Utf8Names = 1 << 11;

    public static List<ArchiveEntry> Read(ReadOnlySpan<byte> zip)
    {
        var end = FindEnd(zip);
        if (end < 0) throw new InvalidDataException("no end-of-directory record");
        var record = zip[end..];
        int count = U16(record, 10);
        var size = U32(record, 12);
        var at = U32(record, 16);
        if (U16(record, 4) != 0 || U16(record, 6) != 0 || U16(record, 8) != count) throw new InvalidDataException("the container spans several disks");
        // A field with all its bits set is the zip64 marker for a value stored elsewhere, so it
        // must not be used as a count, size or offset.
        if (count == ushort.MaxValue || size == uint.MaxValue || at == uint.MaxValue) throw new InvalidDataException("the directory is in the zip64 form, which is not read");
        // The sum is a long because two uints could wrap. Once it passes, at and size are both no
        // larger than end, an int, so the casts below keep their values.
        if ((long)at + size > end) throw new InvalidDataException($"the directory ({size} bytes at {at}) runs past its end record at {end}");
        var directoryStart = (int)at;
        var directoryEnd = directoryStart + (int)size;
        var entries = new List<ArchiveEntry>(count);
        var p = directoryStart;
        for (var i = 0; i < count; i++)
        {
            if (directoryEnd - p < RecordLength || U32(zip, p) != RecordSignature) throw new InvalidDataException($"directory record {i} is damaged");
            var flags = U16(zip, p + 8);
            var packed = U32(zip, p + 20);
            var length = U32(zip, p + 24);
            int nameLength = U16(zip, p + 28);
            var next = (long)p + RecordLength + nameLength + U16(zip, p + 30) + U16(zip, p + 32);
            if (next > directoryEnd) throw new InvalidDataException($"directory record {i} runs past the directory");
            var nameBytes = zip.Slice(p + RecordLength, nameLength);
            var name = (flags & Utf8Names) != 0 ? Encoding.UTF8.GetString(nameBytes) : Encoding.Latin1.GetString(nameBytes);
            var header = U32(zip, p + 42);
            if (packed == uint.MaxValue || length == uint.MaxValue || header == uint.MaxValue) throw new InvalidDataException($"directory record {i} is in the zip64 form, which is not read");
            // The range test must run first: it keeps the cast of header, and the reads at offsets
            // 26 and 28 below, inside the container.
            if ((long)header + LocalHeaderLength > directoryStart || U32(zip, (int)header) != LocalSignature)
                throw new InvalidDataException($"directory record {i} points at byte {header}, where no local entry header is");
            // The local header has its own name and extra lengths, which can differ from the
            // directory's. A header at 0 with an 8-byte name and 4 extra bytes puts the data at 0
            // + 30 + 8 + 4 = 42.
            var data = (long)header + LocalHeaderLength + U16(zip, (int)header + 26) + U16(zip, (int)header + 28);
            if (data + packed > directoryStart) throw new InvalidDataException($"the packed bytes of directory record {i} run into the directory");
            entries.Add(new ArchiveEntry(name, U16(zip, p + 10), (flags & 1) != 0, U32(zip, p + 16), (int)header, (int)data, (int)packed, length));
            p = (int)next;
        }
        return entries;
    }

    // The end record is the last 22 bytes before a comment of up to 64 KiB; the last signature that fits is the one.
    private static int FindEnd(ReadOnlySpan<byte> zip)
    {
        // With fewer than 22 bytes the loop would start below zero, under lowest, so it does not
        // run and -1 comes back.
        var lowest = Math.Max(0, zip.Length - EndRecordLength - ushort.MaxValue);
        for (var at = zip.Length - EndRecordLength; at >= lowest; at--)
        {
            if (U32(zip, at) == EndSignature && at + EndRecordLength + U16(zip, at + 20) <= zip.Length) return at;
        }
        return -1;
    }

    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
}
