/*
 * Colours for raylib are clamped and rounded to bytes (0.5 gives 127.5, stored as 128), while
 * vectors for shaders keep each channel's value unclamped.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>Engine colours (float RGBA) to the native renderer's forms.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToBytes(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    public static Vector3 ToRgb(Color c) => new(c.r, c.g, c.b);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
