/*
 * Follows picture and archive downloads from the local server to the object the callback receives,
 * and through the ways they fail. Each test registers bytes under its own path, starts GetTexture
 * or GetAssetBundle, and reads the Outcome that the probe copied during the callback. That copy
 * matters because the request is released afterwards: tests about lifetime step one more frame and
 * then use the texture or archive without it. Failures are told apart by result: a bad status is a
 * ProtocolError, while a 2xx body that can't be decoded is a DataProcessingError.
 */
using Engine;
using StbImageWriteSharp;
using static Tarn.WebRequestUtility;

namespace Tarn.Tests.Net.Http;

/// <summary>
/// Shares the "World" collection, whose tests xunit does not run in parallel with each other, since
/// the world they set up is shared state.
/// </summary>
[Collection("World")]
public sealed class WebRequestDownloadTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer mServer;
    private readonly MemoryLogSink mLog;
    private readonly HeadlessHost mHost;
    private readonly RequestProbe mProbe;

    public WebRequestDownloadTests(LocalHttpServer server)
    {
        mServer = server;
        mLog = Fresh.World(out mHost);
        mProbe = new RequestProbe(mHost);
    }

    public void Dispose() => Fresh.State();

    private string Url(string path) => mServer.BaseUrl + path;

    /// <summary>A PNG whose every pixel differs: red counts x, green counts y from the bottom, blue and alpha vary too.</summary>
    private static byte[] Png(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = (row * width + x) * 4;
                // PNG rows run from the top while texture rows count from the bottom. With a
                // height of 3, row 0 is y = 2 and gets green 120.
                var y = height - 1 - row;
                // The factors keep each channel within a byte for the small sizes used here: at 5
                // × 3 the last column has red 160 and alpha 215. A much larger picture would wrap
                // and repeat values.
                rgba[at] = (byte)(x * 40);
                rgba[at + 1] = (byte)(y * 60);
                rgba[at + 2] = (byte)(200 - x * y);
                rgba[at + 3] = (byte)(255 - x * 10);
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    [Fact]
    public void A_png_arrives_as_a_texture_of_its_size_and_pixels_that_outlives_the_request()
    {
        // The sides differ so that swapping width and height can't go unnoticed.
        const int width = 5, height = 3;
        mServer.Answer("/pictures/badge.png", new CannedResponse(200, Png(width, height), "image/png"));

        GetTexture(Url("/pictures/badge.png"), mProbe.Callback);
        var outcome = mProbe.AwaitOne();
        // One more frame after the callback, so that the checks below see the request already
        // released.
        mHost.Step();

        Assert.Equal(WebRequestResult.Success, outcome.Result);
        Assert.True(outcome.Request.isReleased);
        // The released request no longer gives out the texture, yet the reference taken in the
        // callback stays usable, as the pixel reads below show.
        Assert.Null(outcome.Request.texture);
        var texture = Assert.IsType<Texture>(outcome.Texture);
        Assert.Equal("badge.png", texture.name);
        Assert.Equal((width, height), (texture.width, texture.height));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Repeats the formulas of Png with y counted from the bottom, so a picture loaded
                // upside down fails.
                var expected = Color.FromBytes((byte)(x * 40), (byte)(y * 60), (byte)(200 - x * y), (byte)(255 - x * 10));
                Assert.Equal(expected, texture.GetPixel(x, y));
            }
        }
    }

    /// <summary>
    /// JPEG is lossy and may be off by 12 of 255 levels; the other formats must match exactly. The
    /// GIF's side has to be 2, because Encode returns a fixed 2 × 2 picture for that format and
    /// ignores the side.
    /// </summary>
    [Theory]
    [InlineData("png", 8, 0)]
    [InlineData("jpeg", 16, 12)]
    [InlineData("bmp", 8, 0)]
    [InlineData("tga", 8, 0)]
    [InlineData("gif", 2, 0)]
    public void A_picture_in_any_format_the_image_library_reads_arrives_as_a_texture(string format, int side, int tolerance)
    {
        var path = "/pictures/quadrants." + format;
        mServer.Answer(path, new CannedResponse(200, PictureFiles.Encode(format, side), "image/" + format));

        GetTexture(Url(path), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.True(outcome.Result == WebRequestResult.Success, outcome.Error);
        var texture = Assert.IsType<Texture>(outcome.Texture);
        Assert.Equal((side, side), (texture.width, texture.height));
        for (var quadrant = 0; quadrant < 4; quadrant++)
        {
            var (r, g, b) = PictureFiles.Quadrants[quadrant];
            // Samples inside each quadrant, away from its edges where there is room. With side 8,
            // quadrant 1 gives (6, 2) and quadrant 2 gives (2, 6). With side 2 the offset side / 4
            // is 0, so the four pixels themselves are read. The GIF's second frame is all white,
            // so only its first frame can pass.
            var pixel = texture.GetPixel(quadrant % 2 * side / 2 + side / 4, quadrant / 2 * side / 2 + side / 4);
            Assert.InRange(MathF.Abs(pixel.r * 255 - r), 0, tolerance);
            Assert.InRange(MathF.Abs(pixel.g * 255 - g), 0, tolerance);
            Assert.InRange(MathF.Abs(pixel.b * 255 - b), 0, tolerance);
            // The pictures are encoded without an alpha channel, so they must arrive fully opaque.
            Assert.Equal(1f, pixel.a);
        }
    }

    /// <summary>
    /// The 404 row carries a whole, valid PNG, so the status alone keeps the texture away.
    /// </summary>
    [Theory]
    [InlineData(200, "not a png", WebRequestResult.DataProcessingError)]
    [InlineData(200, "cut", WebRequestResult.DataProcessingError)]
    [InlineData(404, "png", WebRequestResult.ProtocolError)]
    public void A_picture_request_without_a_whole_png_behind_a_2xx_gives_no_texture(int status, string body, WebRequestResult result)
    {
        var png = Png(4, 4);
        // A PNG ends with a 12-byte IEND chunk, so cutting 20 bytes also takes the last 8 of the
        // chunk before it. The signature and header stay intact, which means the failure comes
        // later than for the HTML body.
        var bytes = body switch
        {
            "png" => png,
            "cut" => png[..(png.Length - 20)],
            _ => "<html>moved</html>"u8.ToArray(),
        };
        var path = $"/pictures/{status}-{body}.png";
        mServer.Answer(path, new CannedResponse(status, bytes, "image/png"));

        GetTexture(Url(path), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(result, outcome.Result);
        Assert.Null(outcome.Texture);
        // The raw body stays available after a failure, so a caller can look at what the server
        // really sent.
        Assert.Equal(bytes, outcome.Bytes);
        if (result == WebRequestResult.DataProcessingError) Assert.Contains("not a picture", outcome.Error);
    }

    [Fact]
    public void A_picture_whose_header_asks_for_more_than_the_pixel_budget_is_refused_naming_the_address_and_the_budget()
    {
        var png = Png(4, 4);
        // The header says 8192 × 8192, its checksum made to match: only the pixel budget stands in the way.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 8192);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 8192);
        // The header chunk's type starts at byte 12 and its 13 data bytes at 16: width, height at
        // 20, then five single bytes. The checksum at 29 covers type and data, hence 4 + 13 = 17
        // bytes from 12. It has to be computed after both sizes are written.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(12, 17)));
        mServer.Answer("/pictures/wide.png", new CannedResponse(200, png, "image/png"));

        GetTexture(Url("/pictures/wide.png"), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.DataProcessingError, outcome.Result);
        Assert.Null(outcome.Texture);
        // 8192 × 8192 is four times the budget of 16777216, which is 4096 × 4096.
        Assert.Equal($"the body of {Url("/pictures/wide.png")} is not a picture: 'wide.png' is 8192 × 8192 = 67108864 pixels, over the budget of 16777216 pixels (PngDecoder.MaxPixels)", outcome.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_archive_arrives_open_and_its_objects_can_be_read_after_the_request_is_released(bool withHeader)
    {
        var writer = new ArchiveWriter(withHeader);
        writer.AddText("Config/Greeting", "hello from the server");
        writer.AddBytes("Data/Blob", [9, 8, 7]);
        var path = "/bundles/level" + (withHeader ? "1" : "0") + ".ab";
        mServer.Answer(path, new CannedResponse(200, writer.ToArray()));

        GetAssetBundle(Url(path), mProbe.Callback);
        var outcome = mProbe.AwaitOne();
        mHost.Step();

        Assert.Equal(WebRequestResult.Success, outcome.Result);
        var archive = Assert.IsType<AssetArchive>(outcome.Archive);
        Assert.True(outcome.Request.isReleased);
        Assert.Equal(Path.GetFileName(path), archive.name);
        // The objects are read only now, with the request gone, so the archive can't depend on the
        // request's buffers.
        Assert.Equal("hello from the server", archive.LoadAsset<string>("Config/Greeting"));
        Assert.Equal([9, 8, 7], archive.LoadAsset<byte[]>("Data/Blob"));
        archive.Close(withObjects: true);
        // Checked last so that it covers opening, loading and closing alike.
        Assert.DoesNotContain(mLog.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_body_that_is_not_an_archive_is_a_data_processing_error_with_the_reason()
    {
        // The status is 200, so the request gets past the status check and fails only when the
        // body is opened as an archive.
        mServer.Answer("/bundles/page.ab", new CannedResponse(200, "<html>login first</html>"u8.ToArray(), "text/html"));

        GetAssetBundle(Url("/bundles/page.ab"), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.DataProcessingError, outcome.Result);
        Assert.Equal(200, outcome.Code);
        Assert.Null(outcome.Archive);
        Assert.Contains("not an archive", outcome.Error);
        // The text survives the failure, which lets a caller show the page that came instead.
        Assert.Equal("<html>login first</html>", outcome.Text);
    }

    [Fact]
    public void An_archive_behind_an_error_status_is_not_opened()
    {
        // The body comes from the same writer as the archives that do open, which leaves the
        // status as the reason for the refusal.
        var writer = new ArchiveWriter();
        writer.AddText("A", "a");
        mServer.Answer("/bundles/gone.ab", new CannedResponse(404, writer.ToArray()));

        GetAssetBundle(Url("/bundles/gone.ab"), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.ProtocolError, outcome.Result);
        Assert.Null(outcome.Archive);
    }
}
