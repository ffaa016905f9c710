using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Makes a one-channel texture sample as white with its channel as alpha, the way a grey-alpha texture of white glyphs does,
/// at half its memory. Raylib's own swizzle for one-channel textures gives grey with full alpha instead.
/// </summary>
internal static class AlphaTextureSwizzle
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleR = 0x8E42;
    private const uint SwizzleG = 0x8E43;
    private const uint SwizzleB = 0x8E44;
    private const uint SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Sets the swizzle of <paramref name="texture"/>, a texture of <see cref="PixelFormat.UncompressedGrayscale"/>; needs the window's GL context.</summary>
    public static void Apply(Texture2D texture)
    {
        Rlgl.EnableTexture(texture.Id);
        glTexParameteri(Texture2D, SwizzleR, One);
        glTexParameteri(Texture2D, SwizzleG, One);
        glTexParameteri(Texture2D, SwizzleB, One);
        glTexParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
    }

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteri(uint target, uint name, int value);
}
