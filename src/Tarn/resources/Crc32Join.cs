namespace Tarn;

/// <summary>
/// Joins CRC-32 values (the checksum of zip) of consecutive pieces: the first one's register is carried over the second one's
/// length of zero bytes by a 32 × 32 bit matrix over GF(2), then the second one's value is added.
/// </summary>
internal static class Crc32Join
{
    private const uint ReflectedPolynomial = 0xEDB88320u;

    // Carries a register over one whole chunk; built once.
    private static readonly uint[] OverChunk = OverZeroBytes(CopiedFileCheck.CHUNK_SIZE);

    /// <summary>The CRC-32 of A followed by B, where B is exactly one whole chunk long.</summary>
    public static uint Append(uint crcA, uint crcOfChunk) => Times(OverChunk, crcA) ^ crcOfChunk;

    /// <summary>The CRC-32 of A followed by B, from their values and B's length.</summary>
    public static uint Combine(uint crcA, uint crcB, long lengthB) => lengthB <= 0 ? crcA : Times(OverZeroBytes(lengthB), crcA) ^ crcB;

    /// <summary>The matrix that carries a register over <paramref name="count"/> zero bytes; column n is the image of bit n.</summary>
    private static uint[] OverZeroBytes(long count)
    {
        var bit = new uint[32];
        bit[0] = ReflectedPolynomial;
        for (var n = 1; n < 32; n++) bit[n] = 1u << (n - 1);
        var power = Square(Square(Square(bit)));
        var result = new uint[32];
        for (var n = 0; n < 32; n++) result[n] = 1u << n;
        for (; count > 0; count >>= 1)
        {
            if ((count & 1) != 0) result = Compose(power, result);
            power = Square(power);
        }
        return result;
    }

    private static uint Times(uint[] matrix, uint vector)
    {
        var sum = 0u;
        for (var n = 0; vector != 0; n++, vector >>= 1)
            if ((vector & 1) != 0) sum ^= matrix[n];
        return sum;
    }

    private static uint[] Square(uint[] matrix) => Compose(matrix, matrix);

    /// <summary>The matrix of applying <paramref name="second"/> after <paramref name="first"/>.</summary>
    private static uint[] Compose(uint[] second, uint[] first)
    {
        var result = new uint[32];
        for (var n = 0; n < 32; n++) result[n] = Times(second, first[n]);
        return result;
    }
}
