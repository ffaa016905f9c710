using StbImageSharp;

namespace Engine;

/// <summary>Decodes PNG files into RGBA textures: archive objects now, downloaded pictures later.</summary>
public static class PngDecoder
{
    /// <summary>The longest side accepted; a corrupt or hostile header must not ask for gigabytes of pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The pixel budget when none is set: 4096 × 4096.</summary>
    public const long DefaultMaxPixels = 4096L * 4096;

    private static long _maxPixels = DefaultMaxPixels;

    static PngDecoder() => World.OnReset(() => _maxPixels = DefaultMaxPixels);

    /// <summary>The most pixels a picture may have (a setting): a header asking for more is refused before anything is decoded.</summary>
    public static long MaxPixels
    {
        get => _maxPixels;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _maxPixels = value;
        }
    }

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True when the data starts with the PNG signature.</summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>The picture in <paramref name="data"/> as a texture named <paramref name="name"/>; throws <see cref="InvalidDataException"/> with the reason when it is not a whole, undamaged PNG.</summary>
    public static Texture Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (!IsPng(data)) throw new InvalidDataException("the data is not a PNG file (no PNG signature)");
        var (width, height) = PngStructure.Check(data);
        if (width is 0 or > MaxSide || height is 0 or > MaxSide)
            throw new InvalidDataException($"the PNG is {width} × {height} pixels; each side must be 1 to {MaxSide}");
        var pixels = (long)width * height;
        if (pixels > _maxPixels)
            throw new InvalidDataException($"'{name}' is {width} × {height} = {pixels} pixels, over the budget of {_maxPixels} pixels (PngDecoder.MaxPixels)");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage with plain exceptions; callers get one kind of error for bad data.
            throw new InvalidDataException($"the PNG cannot be decoded: {e.Message.TrimEnd('.')}", e);
        }
        if (image?.Data is null || image.Width != width || image.Height != height)
            throw new InvalidDataException("the PNG cannot be decoded");
        return new Texture(name, image.Width, image.Height, image.Data);
    }
}
