using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Engine.Tests.Content;

/// <summary>
/// Writes zip containers byte by byte, so a test can give a directory record any size, checksum or body it likes: several
/// records sharing one body, sizes that lie, names a packer would never write.
/// </summary>
internal sealed class ZipForge
{
    private readonly MemoryStream _bodies = new();
    private readonly List<(string Name, Body Body)> _records = [];

    /// <summary>A local entry already written: where its header starts and what its directory record says of it.</summary>
    public readonly record struct Body(int HeaderAt, ushort Method, uint Crc, uint Packed, uint Length);

    /// <summary>Writes a local entry holding <paramref name="data"/> deflated and lists it in the directory under its name.</summary>
    public Body Add(string name, byte[] data)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(data);
        return Add(name, packed.ToArray(), Crc32.HashToUInt32(data), (uint)data.Length);
    }

    /// <summary>Writes a local entry holding <paramref name="data"/> as it is (stored, not deflated) and lists it.</summary>
    public Body Store(string name, byte[] data) => Add(name, data, Crc32.HashToUInt32(data), (uint)data.Length, method: 0);

    /// <summary>The local entries written so far, as they stand in the container after its header.</summary>
    public byte[] LocalEntries() => _bodies.ToArray();

    /// <summary>Writes a local entry with an already deflated body and the checksum and length it claims, and lists it.</summary>
    public Body Add(string name, byte[] packed, uint crc, uint length, ushort method = 8)
    {
        var body = new Body((int)_bodies.Length, method, crc, (uint)packed.Length, length);
        var nameBytes = Encoding.UTF8.GetBytes(name);
        Span<byte> header = stackalloc byte[30];
        header.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(header, 0x04034b50);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], 20);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 1 << 11);
        BinaryPrimitives.WriteUInt16LittleEndian(header[8..], body.Method);
        BinaryPrimitives.WriteUInt32LittleEndian(header[14..], crc);
        BinaryPrimitives.WriteUInt32LittleEndian(header[18..], body.Packed);
        BinaryPrimitives.WriteUInt32LittleEndian(header[22..], length);
        BinaryPrimitives.WriteUInt16LittleEndian(header[26..], (ushort)nameBytes.Length);
        _bodies.Write(header);
        _bodies.Write(nameBytes);
        _bodies.Write(packed);
        _records.Add((name, body));
        return body;
    }

    /// <summary>Lists one more directory record, under <paramref name="name"/>, for a body written before.</summary>
    public void List(string name, Body body) => _records.Add((name, body));

    /// <summary>The container, after a 16-byte archive header when <paramref name="withHeader"/>.</summary>
    public byte[] ToArray(bool withHeader = true)
    {
        using var zip = new MemoryStream();
        if (withHeader)
        {
            var header = new byte[ArchiveFormat.HeaderSize];
            ArchiveFormat.WriteHeader(header);
            zip.Write(header);
        }
        _bodies.Position = 0;
        _bodies.CopyTo(zip);
        var directoryAt = _bodies.Length;
        Span<byte> record = stackalloc byte[46];
        foreach (var (name, body) in _records)
        {
            var nameBytes = Encoding.UTF8.GetBytes(name);
            record.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(record, 0x02014b50);
            BinaryPrimitives.WriteUInt16LittleEndian(record[4..], 20);
            BinaryPrimitives.WriteUInt16LittleEndian(record[6..], 20);
            BinaryPrimitives.WriteUInt16LittleEndian(record[8..], 1 << 11);
            BinaryPrimitives.WriteUInt16LittleEndian(record[10..], body.Method);
            BinaryPrimitives.WriteUInt32LittleEndian(record[16..], body.Crc);
            BinaryPrimitives.WriteUInt32LittleEndian(record[20..], body.Packed);
            BinaryPrimitives.WriteUInt32LittleEndian(record[24..], body.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(record[28..], (ushort)nameBytes.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(record[42..], (uint)body.HeaderAt);
            zip.Write(record);
            zip.Write(nameBytes);
        }
        var directoryLength = zip.Length - directoryAt - (withHeader ? ArchiveFormat.HeaderSize : 0);
        Span<byte> end = stackalloc byte[22];
        end.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(end, 0x06054b50);
        BinaryPrimitives.WriteUInt16LittleEndian(end[8..], (ushort)_records.Count);
        BinaryPrimitives.WriteUInt16LittleEndian(end[10..], (ushort)_records.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(end[12..], (uint)directoryLength);
        BinaryPrimitives.WriteUInt32LittleEndian(end[16..], (uint)directoryAt);
        zip.Write(end);
        return zip.ToArray();
    }

    /// <summary>
    /// <paramref name="length"/> zero bytes deflated as tightly as deflate goes (about 1030 to 1), with their checksum, made a
    /// megabyte at a time so a body standing for gigabytes never is in memory.
    /// </summary>
    public static (byte[] Packed, uint Crc) Zeros(long length)
    {
        var zeros = new byte[1 << 20];
        var crc = new Crc32();
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var left = length; left > 0; left -= zeros.Length)
            {
                var n = (int)Math.Min(left, zeros.Length);
                deflate.Write(zeros, 0, n);
                crc.Append(zeros.AsSpan(0, n));
            }
        }
        return (packed.ToArray(), crc.GetCurrentHashAsUInt32());
    }
}
