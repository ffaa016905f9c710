/*
 * Checks mipmap building on small hand-made images, then the whole path from a font file to an
 * atlas with its mipmap chain. The levels lie one after another in a single unmanaged buffer,
 * largest first, so the tests copy out that many bytes and compare them. Images made here must be
 * unloaded by the test, while a raster releases its atlas when disposed.
 */
using Engine.Desktop;
using Raylib_cs;

namespace Engine.Desktop.Tests.Text;

/// <summary>Fonts rasterised in main memory, off the window's thread: the atlas and its box-filtered mipmap chain, as the GPU would make them.</summary>
public sealed unsafe class FontRasterTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each has its own directory
    /// and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-raster-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_level_is_the_rounded_two_by_two_average_of_the_one_above_channel_by_channel_down_to_one_pixel()
    {
        // 4x2 grey-alpha pixels: grey 255 everywhere, alpha rising.
        var image = Image(PixelFormat.UncompressedGrayAlpha, 4, 2,
            255, 0, 255, 40, 255, 80, 255, 120,
            255, 10, 255, 50, 255, 90, 255, 131);
        try
        {
            // Passed by ref because the call updates the image's fields; the unload below must use
            // the updated image.
            BoxMipmaps.Append(ref image);

            // 4x2, 2x1 and 1x1 make three levels of 8, 2 and 1 pixels, at two bytes each: 16 + 4 +
            // 2.
            Assert.Equal(3, image.Mipmaps);
            Assert.Equal(new byte[]
            {
                255, 0, 255, 40, 255, 80, 255, 120, 255, 10, 255, 50, 255, 90, 255, 131,
                // 2x1: (0+40+10+50)/4, (80+120+90+131)/4 = 105.25
                255, 25, 255, 105,
                // 1x1: a level one pixel high counts its row twice: (25+105)/2
                255, 65,
            }, Bytes(image, 16 + 4 + 2));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_one_pixel_wide_column_halves_only_its_height_and_halves_round_up()
    {
        var image = Image(PixelFormat.UncompressedGrayscale, 1, 4, 0, 1, 200, 255);
        try
        {
            BoxMipmaps.Append(ref image);

            // The levels are 4, 2 and 1 pixels high at one byte each, 7 in all. The last level
            // averages the rounded 1 and 228, not the original pixels, which is how 114.5 becomes
            // 115.
            Assert.Equal(3, image.Mipmaps);
            // (0+1)/2 = 0.5 and (200+255)/2 = 227.5 round up; then (1+228)/2 = 114.5.
            Assert.Equal(new byte[] { 0, 1, 200, 255, 1, 228, 115 }, Bytes(image, 7));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Compressed_or_already_mipmapped_images_are_refused()
    {
        // Neither image has pixel data, so the refusal has to come from the format and level count
        // alone, and nothing needs unloading.
        var compressed = new Raylib_cs.Image { Width = 4, Height = 4, Mipmaps = 1, Format = PixelFormat.CompressedDxt1Rgb };
        var mipmapped = new Raylib_cs.Image { Width = 4, Height = 4, Mipmaps = 3, Format = PixelFormat.UncompressedGrayAlpha };

        Assert.Throws<ArgumentException>(() => BoxMipmaps.Append(ref compressed));
        Assert.Throws<ArgumentException>(() => BoxMipmaps.Append(ref mipmapped));
    }

    [SkippableFact]
    public void A_system_font_rasterises_the_printable_ascii_glyphs_into_an_atlas_with_every_level_down_to_one_pixel()
    {
        var file = FontLoader.FindFile(FontLoader.DefaultPattern);
        // Which fonts are installed depends on the machine, so a missing one skips the test and
        // does not fail it.
        Skip.If(file is null || !FontRaster.IsTrueType(file), $"no TrueType system font for '{FontLoader.DefaultPattern}'");

        using var raster = FontRaster.Rasterize(file!, 48);

        Assert.NotNull(raster);
        Assert.Equal(file, raster.file);
        // Printable ASCII runs from 32 to 126, which is 95 characters.
        Assert.Equal(95, raster.glyphCount);
        var atlas = raster.atlas;
        Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
        // Halving goes on until the longer side is 1: a side of 512 would give 1 + 9 = 10 levels.
        Assert.Equal(1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
        // The atlas is coverage: mostly empty between the glyphs, fully covered inside their strokes.
        var chain = Bytes(atlas, MipChainSize(atlas.Width, atlas.Height));
        var top = chain.AsSpan(0, atlas.Width * atlas.Height);
        Assert.True(top.Count((byte)0) > top.Length / 3, "most of the atlas is empty");
        Assert.True(top.Count((byte)255) > 0, "glyph strokes are fully covered");
        // The 1x1 level is the last byte: the glyphs' coverage survives every halving.
        Assert.InRange(chain[^1], (byte)1, (byte)254);
    }

    [Theory]
    [InlineData("empty.ttf", "")]
    // A font header that lists no tables (the parser trusts the counts it reads, so the fixture keeps them at zero).
    [InlineData("no-tables.ttf", "\0\0\0\0\0\0\0\0\0\0\0\0")]
    [InlineData("bitmap.pcf", "x")]
    [InlineData("missing.otf", null)]
    public void A_file_that_is_no_readable_truetype_font_gives_no_raster(string name, string? content)
    {
        var file = Path.Combine(_dir, name);
        // Null content leaves the file unwritten, which makes the case of a path that does not
        // exist.
        if (content is not null) File.WriteAllText(file, content);

        Assert.Null(FontRaster.Rasterize(file, 48));
    }

    private static Raylib_cs.Image Image(PixelFormat format, int width, int height, params byte[] pixels)
    {
        // Raylib's own allocator is used because UnloadImage frees the pixels with its
        // counterpart; managed memory could not be released that way.
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        return new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
    }

    /// <summary>
    /// The length is not checked against the buffer, so callers must work out the exact size of the
    /// chain.
    /// </summary>
    private static byte[] Bytes(Raylib_cs.Image image, int length) => new ReadOnlySpan<byte>(image.Data, length).ToArray();

    private static int MipChainSize(int width, int height)
    {
        var size = 0;
        // Each side halves rounding down but stays at least 1, so 4x2 adds 8 + 2 + 1 = 11. The
        // result counts pixels, which equals bytes only for one-byte formats.
        for (; ; width = Math.Max(1, width / 2), height = Math.Max(1, height / 2))
        {
            size += width * height;
            if (width == 1 && height == 1) return size;
        }
    }
}
