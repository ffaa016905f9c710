using StbImageWriteSharp;

namespace Engine.Tests.Content.Codecs;

/// <summary>PNG files made in the test from a colour per pixel (x, y from the bottom-left), in any of the channel layouts PNG has.</summary>
internal static class TestPng
{
    public static byte[] Encode(int width, int height, Func<int, int, Color> pixel, ColorComponents layout = ColorComponents.RedGreenBlueAlpha)
    {
        var channels = layout switch
        {
            ColorComponents.Grey => 1,
            ColorComponents.GreyAlpha => 2,
            ColorComponents.RedGreenBlue => 3,
            _ => 4,
        };
        var data = new byte[width * height * channels];
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                // PNG rows run from the top; the pixel function counts from the bottom.
                var c = pixel(x, height - 1 - row);
                var at = (row * width + x) * channels;
                byte[] bytes = channels switch
                {
                    1 => [Byte(c.r)],
                    2 => [Byte(c.r), Byte(c.a)],
                    3 => [Byte(c.r), Byte(c.g), Byte(c.b)],
                    _ => [Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a)],
                };
                bytes.CopyTo(data, at);
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, layout, stream);
        return stream.ToArray();
    }

    /// <summary>Four solid quadrants: red bottom-left, green bottom-right, blue top-left, white half-transparent top-right.</summary>
    public static Color Quadrant(int x, int y, int width, int height) => (x < width / 2, y < height / 2) switch
    {
        (true, true) => Color.red,
        (false, true) => Color.green,
        (true, false) => Color.blue,
        _ => new Color(1, 1, 1, 128 / 255f),
    };

    public static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
