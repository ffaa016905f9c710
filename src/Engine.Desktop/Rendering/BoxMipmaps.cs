using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Appends the mipmap chain to an image in main memory, each level the 2x2 average of the one above, as GPU mipmap generation does.</summary>
internal static unsafe class BoxMipmaps
{
    /// <summary>Gives <paramref name="image"/> every level down to 1x1; only for formats of one byte per channel, and only once.</summary>
    public static void Append(ref Raylib_cs.Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentException($"Mipmaps are made for 8-bit channels only, not {image.Format}.", nameof(image)),
        };
        if (image.Mipmaps != 1) throw new ArgumentException("The image has mipmaps already.", nameof(image));
        var total = 0L;
        var levels = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var data = (byte*)Raylib.MemRealloc(image.Data, checked((uint)total));
        if (data is null) throw new OutOfMemoryException("No memory for the mipmaps.");
        image.Data = data;
        var source = data;
        for (int level = 1, w = image.Width, h = image.Height; level < levels; level++)
        {
            var target = source + w * h * channels;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(source, w, h, target, nw, nh, channels);
            source = target;
            (w, h) = (nw, nh);
        }
        image.Mipmaps = levels;
    }

    private static void Halve(byte* source, int w, int h, byte* target, int nw, int nh, int channels)
    {
        for (var y = 0; y < nh; y++)
        {
            // A side of one pixel is not halved: its pixel counts twice.
            var top = source + Math.Min(2 * y, h - 1) * w * channels;
            var bottom = source + Math.Min(2 * y + 1, h - 1) * w * channels;
            var row = target + y * nw * channels;
            for (var x = 0; x < nw; x++)
            {
                var left = Math.Min(2 * x, w - 1) * channels;
                var right = Math.Min(2 * x + 1, w - 1) * channels;
                for (var c = 0; c < channels; c++)
                    row[x * channels + c] = (byte)((top[left + c] + top[right + c] + bottom[left + c] + bottom[right + c] + 2) >> 2);
            }
        }
    }
}
