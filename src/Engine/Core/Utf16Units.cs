using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A text's UTF-16 code units as little-endian bytes, lone surrogates kept as they are: every string round-trips. For a text
/// without lone surrogates the bytes are those of <see cref="System.Text.Encoding.Unicode"/>, which replaces a lone one with U+FFFD.
/// </summary>
public static class Utf16Units
{
    public static byte[] ToBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = new byte[text.Length * 2];
        for (var i = 0; i < text.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), text[i]);
        return bytes;
    }

    /// <summary>The text of <paramref name="bytes"/>; an odd last byte, half a code unit, reads as U+FFFD.</summary>
    public static string FromBytes(ReadOnlySpan<byte> bytes)
    {
        var units = bytes.Length / 2;
        var tail = bytes.Length % 2;
        return string.Create(units + tail, bytes.ToArray(), static (chars, source) =>
        {
            var whole = source.Length / 2;
            for (var i = 0; i < whole; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(source.AsSpan(i * 2));
            if (chars.Length > whole) chars[whole] = '\uFFFD';
        });
    }

    /// <summary>True when <paramref name="text"/> holds a surrogate that is not half of a pair.</summary>
    public static bool HasLoneSurrogate(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return true;
        }
        return false;
    }
}
