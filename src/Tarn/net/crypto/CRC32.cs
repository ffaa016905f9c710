namespace Tarn;

/// <summary>CRC-32/MPEG-2: polynomial 0x04C11DB7, initial value 0xFFFFFFFF, no reflection, no final XOR.</summary>
public static class CRC32
{
    /// <summary>Entry i is the register after shifting i, placed in the top byte, through 8 steps of the polynomial, MSB first.</summary>
    public static readonly uint[] crcTable = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    public static uint GetCRC32(byte[] bytes) => GetCRC32(bytes.AsSpan());

    public static uint GetCRC32(ReadOnlySpan<byte> bytes)
    {
        var register = 0xFFFFFFFFu;
        foreach (var b in bytes) register = crcTable[(b ^ (register >> 24)) & 0xFF] ^ (register << 8);
        return register;
    }
}
