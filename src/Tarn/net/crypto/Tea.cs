using System.Buffers.Binary;

namespace Tarn;

/// <summary>The TEA block cipher with 16 cycles, over the whole 8-byte blocks of an array, in place, without chaining.</summary>
public static class Tea
{
    /// <summary>Cycles per block (each cycle updates both words).</summary>
    public const int times = 16;

    /// <summary>Key-schedule constant added to the sum each cycle.</summary>
    public const long delta = 0x9E3779B9;

    /// <summary>Mask that keeps arithmetic to 32 bits.</summary>
    public const long UINT32_MAX = 0xFFFFFFFF;

    public const long BYTE_1 = 0xFF;
    public const long BYTE_2 = 0xFF00;
    public const long BYTE_3 = 0xFF0000;
    public const long BYTE_4 = 0xFF000000;

    /// <summary>The built-in key, words k0 to k3.</summary>
    public static readonly IReadOnlyList<uint> DefaultKeys = [0x0A1B2C3D, 0x4E5F6071, 0x8293A4B5, 0xC6D7E8F9];

    private static uint[] sKeys = [.. DefaultKeys];

    static Tea() => Engine.World.OnReset(static () => Volatile.Write(ref sKeys, [.. DefaultKeys]));

    /// <summary>The 128-bit key as four words k0 to k3 (a setting; the default is <see cref="DefaultKeys"/>). Reading gives a copy.</summary>
    public static uint[] keys
    {
        get => (uint[])Volatile.Read(ref sKeys).Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 4) throw new ArgumentException("a TEA key has four 32-bit words", nameof(value));
            Volatile.Write(ref sKeys, (uint[])value.Clone());
        }
    }

    /// <summary>Restores the built-in key.</summary>
    public static void ResetKeys() => Volatile.Write(ref sKeys, [.. DefaultKeys]);

    /// <summary>Encrypts every whole 8-byte block in place; an array shorter than 8 bytes and the last length mod 8 bytes are left as they are.</summary>
    public static void encrypt(byte[] src)
    {
        ArgumentNullException.ThrowIfNull(src);
        var k = Volatile.Read(ref sKeys);
        for (var at = 0; at + 8 <= src.Length; at += 8)
        {
            var block = src.AsSpan(at, 8);
            var y = BinaryPrimitives.ReadUInt32BigEndian(block);
            var z = BinaryPrimitives.ReadUInt32BigEndian(block[4..]);
            uint sum = 0;
            for (var i = 0; i < times; i++)
            {
                sum += unchecked((uint)delta);
                y += ((z << 4) + k[0]) ^ (z + sum) ^ ((z >> 5) + k[1]);
                z += ((y << 4) + k[2]) ^ (y + sum) ^ ((y >> 5) + k[3]);
            }
            BinaryPrimitives.WriteUInt32BigEndian(block, y);
            BinaryPrimitives.WriteUInt32BigEndian(block[4..], z);
        }
    }

    /// <summary>Decrypts every whole 8-byte block in place.</summary>
    public static void decrypt(byte[] src)
    {
        ArgumentNullException.ThrowIfNull(src);
        var k = Volatile.Read(ref sKeys);
        for (var at = 0; at + 8 <= src.Length; at += 8)
        {
            var block = src.AsSpan(at, 8);
            var y = BinaryPrimitives.ReadUInt32BigEndian(block);
            var z = BinaryPrimitives.ReadUInt32BigEndian(block[4..]);
            uint sum = times == 16 ? 0xE3779B90u : 0xC6EF3720u;
            for (var i = 0; i < times; i++)
            {
                z -= ((y << 4) + k[2]) ^ (y + sum) ^ ((y >> 5) + k[3]);
                y -= ((z << 4) + k[0]) ^ (z + sum) ^ ((z >> 5) + k[1]);
                sum -= unchecked((uint)delta);
            }
            BinaryPrimitives.WriteUInt32BigEndian(block, y);
            BinaryPrimitives.WriteUInt32BigEndian(block[4..], z);
        }
    }
}
