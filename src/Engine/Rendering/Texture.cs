namespace Engine;

/// <summary>A picture of 8-bit RGBA pixels that sprites are cut from; released textures keep their size but no pixels and draw nothing.</summary>
public sealed class Texture
{
    /// <summary>Bytes per pixel: red, green, blue, alpha.</summary>
    public const int BytesPerPixel = 4;

    /// <summary>A texture over <paramref name="pixels"/> (RGBA, rows from the top, as a PNG holds them); it keeps the array, not a copy.</summary>
    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if ((long)width * height * BytesPerPixel != pixels.Length)
            throw new ArgumentException($"{width} × {height} RGBA pixels take {(long)width * height * BytesPerPixel} bytes, not {pixels.Length}.", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>The asset name it was read under, or the name it was made with.</summary>
    public string name { get; }

    /// <summary>Width in pixels; kept after release.</summary>
    public int width { get; }

    /// <summary>Height in pixels; kept after release.</summary>
    public int height { get; }

    /// <summary>RGBA bytes, rows from the top; empty once released. Do not write into it: a copy already on the GPU would not change.</summary>
    public byte[] pixels { get; private set; }

    /// <summary>True once the archive it came from closed with its objects: it has no pixels and draws nothing.</summary>
    public bool isReleased { get; private set; }

    /// <summary>The colour at (<paramref name="x"/>, <paramref name="y"/>), counted from the bottom-left like sprite rectangles; clear once released.</summary>
    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, height);
        if (isReleased) return Color.clear;
        var at = ((height - 1 - y) * width + x) * BytesPerPixel;
        return Color.FromBytes(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
    }

    public override string ToString() => $"{name} ({width} × {height})";

    internal void Release()
    {
        pixels = [];
        isReleased = true;
    }
}
