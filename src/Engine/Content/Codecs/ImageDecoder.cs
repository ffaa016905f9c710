using StbImageSharp;

namespace Engine;

/// <summary>
/// Decodes a picture in any format the image library reads (PNG, JPEG, BMP, TGA, GIF's first frame, PSD, HDR, PIC) into an RGBA
/// texture. A PNG goes through <see cref="PngDecoder"/>, which also checks its chunks.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The picture in <paramref name="data"/> as a texture named <paramref name="name"/>; throws <see cref="InvalidDataException"/> with the reason when it is no picture the library reads.</summary>
    public static Texture Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (PngDecoder.IsPng(data)) return PngDecoder.Decode(name, data);
        ImageResult image;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false))
                ?? throw new InvalidDataException("the data is in no picture format the decoder reads");
            if (info.Width is <= 0 or > PngDecoder.MaxSide || info.Height is <= 0 or > PngDecoder.MaxSide)
                throw new InvalidDataException($"the picture is {info.Width} × {info.Height} pixels; each side must be 1 to {PngDecoder.MaxSide}");
            var pixels = (long)info.Width * info.Height;
            if (pixels > PngDecoder.MaxPixels)
                throw new InvalidDataException($"'{name}' is {info.Width} × {info.Height} = {pixels} pixels, over the budget of {PngDecoder.MaxPixels} pixels (PngDecoder.MaxPixels)");
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or InvalidDataException))
        {
            // The library reports damage with plain exceptions; callers get one kind of error for bad data.
            throw new InvalidDataException($"the picture cannot be decoded: {e.Message.TrimEnd('.')}", e);
        }
        if (image?.Data is null || image.Data.Length != image.Width * image.Height * Texture.BytesPerPixel)
            throw new InvalidDataException("the picture cannot be decoded");
        return new Texture(name, image.Width, image.Height, image.Data);
    }
}
