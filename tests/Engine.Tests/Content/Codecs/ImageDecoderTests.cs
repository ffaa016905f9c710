using StbImageWriteSharp;

namespace Engine.Tests.Content.Codecs;

public class ImageDecoderTests
{
    [Theory]
    [InlineData("text", "no picture format")]
    [InlineData("wide bmp", "20000 × 2 pixels")]
    [InlineData("empty", "no picture format")]
    public void Data_that_is_no_readable_picture_or_too_large_is_refused_with_the_reason(string kind, string reason)
    {
        var data = kind switch
        {
            "text" => "<html>moved</html>"u8.ToArray(),
            "wide bmp" => WideBmp(),
            _ => [],
        };

        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode("bad", data));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_png_keeps_the_png_decoders_checks()
    {
        var png = Encode(w => w.WritePng);
        png[^5] ^= 0xFF;

        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode("damaged", png));

        Assert.Contains("CRC", e.Message);
    }

    // A 2 × 2 BMP whose header claims a width past the largest side.
    private static byte[] WideBmp()
    {
        var bmp = Encode(w => w.WriteBmp);
        BitConverter.TryWriteBytes(bmp.AsSpan(18, 4), 20000);
        return bmp;
    }

    private static byte[] Encode(Func<ImageWriter, Action<byte[], int, int, ColorComponents, Stream>> write)
    {
        using var stream = new MemoryStream();
        write(new ImageWriter())(new byte[2 * 2 * 3], 2, 2, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
