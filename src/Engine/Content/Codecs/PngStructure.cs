using System.Buffers.Binary;
using System.IO.Hashing;

namespace Engine;

/// <summary>Checks a PNG's chunk layout before decoding: the decoder neither checks CRCs nor notices a file cut after its image data.</summary>
internal static class PngStructure
{
    private const int SignatureLength = 8;
    private const int ChunkOverhead = 12;

    /// <summary>The size the IHDR chunk gives; throws <see cref="InvalidDataException"/> unless every chunk is whole, its CRC matches, and IEND ends the file.</summary>
    public static (uint Width, uint Height) Check(ReadOnlySpan<byte> data)
    {
        var at = SignatureLength;
        (uint, uint)? size = null;
        while (at < data.Length)
        {
            if (data.Length - at < ChunkOverhead) throw new InvalidDataException($"the PNG is cut inside a chunk header at byte {at}");
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > (uint)(data.Length - at - ChunkOverhead)) throw new InvalidDataException($"the PNG chunk '{Ascii(data.Slice(at + 4, 4))}' at byte {at} runs past the end of the file");
            var typeAndBody = data.Slice(at + 4, 4 + (int)length);
            var type = typeAndBody[..4];
            var stored = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndBody) != stored) throw new InvalidDataException($"the PNG chunk '{Ascii(type)}' at byte {at} is damaged (CRC mismatch)");
            if (size is null)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8) throw new InvalidDataException("the PNG does not start with an IHDR header chunk");
                size = (BinaryPrimitives.ReadUInt32BigEndian(typeAndBody[4..]), BinaryPrimitives.ReadUInt32BigEndian(typeAndBody[8..]));
            }
            at += ChunkOverhead + (int)length;
            if (type.SequenceEqual("IEND"u8)) return size.Value;
        }
        throw new InvalidDataException(size is null ? "the PNG has no IHDR header chunk" : "the PNG ends before its IEND chunk");
    }

    private static string Ascii(ReadOnlySpan<byte> bytes)
    {
        Span<char> chars = stackalloc char[bytes.Length];
        for (var i = 0; i < bytes.Length; i++) chars[i] = bytes[i] is >= 32 and < 127 ? (char)bytes[i] : '?';
        return new string(chars);
    }
}
