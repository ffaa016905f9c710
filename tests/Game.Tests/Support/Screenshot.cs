using Raylib_cs;

namespace Game.Tests;

/// <summary>A PNG's pixels, decoded with the native image loader (which needs no window).</summary>
internal sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        this.width = width;
        this.height = height;
        _pixels = pixels;
    }

    public int width { get; }

    public int height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new IOException($"'{path}' is not a readable image.");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at a point given in fractions of the picture (origin top-left).</summary>
    public Color Pixel(float x, float y) => _pixels[Math.Min((int)(y * height), height - 1) * width + Math.Min((int)(x * width), width - 1)];

    /// <summary>Share of the pixels in a region (fractions of the picture, origin top-left) that match.</summary>
    public float Share(float x0, float y0, float x1, float y1, Func<Color, bool> match)
    {
        int hits = 0, total = 0;
        for (var y = (int)(y0 * height); y < (int)(y1 * height); y++)
        {
            for (var x = (int)(x0 * width); x < (int)(x1 * width); x++)
            {
                total++;
                if (match(_pixels[y * width + x])) hits++;
            }
        }
        return total == 0 ? 0f : hits / (float)total;
    }

    /// <summary>Share of the pixels whose colour differs from <paramref name="other"/>'s by more than <paramref name="tolerance"/> in some channel.</summary>
    public float DifferentShare(Screenshot other, int tolerance)
    {
        if (other.width != width || other.height != height) return 1f;
        var differing = 0;
        for (var i = 0; i < _pixels.Length; i++)
        {
            Color a = _pixels[i], b = other._pixels[i];
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) differing++;
        }
        return differing / (float)_pixels.Length;
    }
}
