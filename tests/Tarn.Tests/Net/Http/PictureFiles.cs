using StbImageWriteSharp;

namespace Tarn.Tests.Net.Http;

/// <summary>
/// One square picture in each file format the picture download reads: four quadrants of red, green, blue and white (rows from
/// the top: red and green, then blue and white). The GIF is made by hand and has a second frame of other colours.
/// </summary>
internal static class PictureFiles
{
    /// <summary>The quadrants' colours from the bottom-left, as <c>Texture.GetPixel</c> counts: bottom-left, bottom-right, top-left, top-right.</summary>
    public static readonly (byte r, byte g, byte b)[] Quadrants = [(0, 0, 255), (255, 255, 255), (255, 0, 0), (0, 255, 0)];

    public static byte[] Encode(string format, int side)
    {
        if (format == "gif") return Gif();
        var rgb = Pixels(side);
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        switch (format)
        {
            case "png": writer.WritePng(rgb, side, side, ColorComponents.RedGreenBlue, stream); break;
            case "jpeg": writer.WriteJpg(rgb, side, side, ColorComponents.RedGreenBlue, stream, 95); break;
            case "bmp": writer.WriteBmp(rgb, side, side, ColorComponents.RedGreenBlue, stream); break;
            case "tga": writer.WriteTga(rgb, side, side, ColorComponents.RedGreenBlue, stream); break;
            default: throw new ArgumentOutOfRangeException(nameof(format), format, null);
        }
        return stream.ToArray();
    }

    private static byte[] Pixels(int side)
    {
        var rgb = new byte[side * side * 3];
        for (var row = 0; row < side; row++)
        {
            for (var x = 0; x < side; x++)
            {
                var (r, g, b) = Quadrants[(row < side / 2 ? 2 : 0) + (x < side / 2 ? 0 : 1)];
                var at = (row * side + x) * 3;
                (rgb[at], rgb[at + 1], rgb[at + 2]) = (r, g, b);
            }
        }
        return rgb;
    }

    /// <summary>A 2 × 2 GIF of the quadrants, then a second frame that paints every pixel white.</summary>
    private static byte[] Gif()
    {
        var gif = new List<byte>();
        gif.AddRange("GIF89a"u8.ToArray());
        gif.AddRange([2, 0, 2, 0, 0x91, 0, 0]);
        // The colour table: red, green, blue, white; the picture's indices run in rows from the top.
        gif.AddRange([255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255]);
        AddFrame(gif, [0, 1, 2, 3]);
        AddFrame(gif, [3, 3, 3, 3]);
        gif.Add(0x3B);
        return gif.ToArray();
    }

    // Codes of three bits; a clear code before every index keeps the code table from growing.
    private static void AddFrame(List<byte> gif, byte[] indices)
    {
        gif.AddRange([0x2C, 0, 0, 0, 0, 2, 0, 2, 0, 0]);
        var codes = new List<int>();
        foreach (var index in indices) codes.AddRange([4, index]);
        codes.Add(5);
        var data = new List<byte>();
        int bits = 0, filled = 0;
        foreach (var code in codes)
        {
            bits |= code << filled;
            filled += 3;
            while (filled >= 8)
            {
                data.Add((byte)bits);
                bits >>= 8;
                filled -= 8;
            }
        }
        if (filled > 0) data.Add((byte)bits);
        gif.Add(2);
        gif.Add((byte)data.Count);
        gif.AddRange(data);
        gif.Add(0);
    }
}
