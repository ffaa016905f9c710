using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Measures and draws stretches of text with raylib through one reused UTF-8 buffer, so a frame's texts allocate nothing.</summary>
/// <remarks>Raylib-cs's string overloads copy each string into native memory per call; this keeps one buffer, grown only for a longer text.</remarks>
internal sealed unsafe class Utf8Text
{
    private byte[] _bytes = new byte[256];

    public Vector2 Measure(Raylib_cs.Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        fixed (byte* bytes = Terminated(text)) return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
    }

    public void Draw(Raylib_cs.Font font, ReadOnlySpan<char> text, Vector2 at, float size, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* bytes = Terminated(text)) Raylib.DrawTextEx(font, (sbyte*)bytes, at, size, spacing, color);
    }

    /// <summary>The buffer holding <paramref name="text"/> as UTF-8 with a closing zero.</summary>
    private byte[] Terminated(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < needed) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        _bytes[Encoding.UTF8.GetBytes(text, _bytes)] = 0;
        return _bytes;
    }
}
