/*
 * Checks that ImageDecoder refuses unknown formats and oversized pictures with a telling
 * InvalidDataException, and that PNG data still gets the PNG decoder's CRC check; the samples are
 * tiny real pictures with a few bytes overwritten.
 */
using StbImageWriteSharp;

namespace Engine.Tests.Content.Codecs;

public class ImageDecoderTests
{
    [Theory]
    [InlineData("text", "no picture format")]
    [InlineData("wide bmp", "20000 × 2 pixels")]
    [InlineData("big bmp", "8000 × 8000 = 64000000 pixels, over the budget")]
    [InlineData("empty", "no picture format")]
    public void Data_that_is_no_readable_picture_or_too_large_is_refused_with_the_reason(string kind, string reason)
    {
        // The wide picture has only 40,000 pixels, so just its side can be at fault; the big one
        // has acceptable sides but 64,000,000 pixels.
        var data = kind switch
        {
            "text" => "<html>moved</html>"u8.ToArray(),
            "wide bmp" => Bmp(20000, 2),
            "big bmp" => Bmp(8000, 8000),
            _ => [],
        };

        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode("bad", data));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_png_keeps_the_png_decoders_checks()
    {
        var png = Encode(w => w.WritePng);
        // The last four bytes are IEND's CRC, so this alters the final letter of the chunk type,
        // which that CRC covers.
        png[^5] ^= 0xFF;

        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode("damaged", png));

        Assert.Contains("CRC", e.Message);
    }

    // A 2 × 2 BMP whose header claims another size: past the largest side, or within it but over the pixel budget.
    private static byte[] Bmp(int width, int height)
    {
        var bmp = Encode(w => w.WriteBmp);
        // Width and height sit at bytes 18 and 22 of a BMP, little-endian.
        BitConverter.TryWriteBytes(bmp.AsSpan(18, 4), width);
        BitConverter.TryWriteBytes(bmp.AsSpan(22, 4), height);
        return bmp;
    }

    private static byte[] Encode(Func<ImageWriter, Action<byte[], int, int, ColorComponents, Stream>> write)
    {
        using var stream = new MemoryStream();
        write(new ImageWriter())(new byte[2 * 2 * 3], 2, 2, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
