/*
 * Tests PngDecoder from both sides: correct pixels from sound files, and an InvalidDataException
 * with a fitting reason for damaged, cut or oversized ones. Good files come from TestPng, and the
 * tests then patch bytes in place. A patched chunk needs FixCrc, or the checksum would be refused
 * before the check under test is reached. PngDecoder.MaxPixels is static and shared with the other
 * picture tests, so the one test that changes it puts it back.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageWriteSharp;

namespace Engine.Tests.Content.Codecs;

public class PngDecoderTests
{
    [Fact]
    public void A_png_decodes_to_its_size_and_every_pixel_counted_from_the_bottom_left()
    {
        // Every pixel differs, so a flipped, mirrored or shifted decode cannot pass.
        static Color At(int x, int y) => Color.FromBytes((byte)(x * 40), (byte)(y * 50), (byte)(x * 7 + y * 11), (byte)(255 - x * y * 3));
        // The largest channel values are 200, 200, 79 and 255, so no cast wraps and each pixel
        // keeps its own colour.
        var png = TestPng.Encode(6, 5, At);

        var texture = PngDecoder.Decode("Gradient", png);

        Assert.Equal("Gradient", texture.name);
        Assert.Equal((6, 5), (texture.width, texture.height));
        Assert.Equal(6 * 5 * 4, texture.pixels.Length);
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 6; x++) Assert.Equal(At(x, y), texture.GetPixel(x, y));
        Assert.False(texture.isReleased);
    }

    [Fact]
    public void The_raw_pixels_run_from_the_top_row_as_the_window_host_uploads_them()
    {
        var texture = PngDecoder.Decode("q", TestPng.Encode(2, 2, (x, y) => TestPng.Quadrant(x, y, 2, 2)));

        // Top-left is blue, bottom-right is green.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, texture.pixels[..4]);
        // In a 2 × 2 picture, bytes 12 to 15 are the fourth pixel, the right end of the bottom
        // row. GetPixel counts rows the other way, from the bottom.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, texture.pixels[12..16]);
    }

    [Theory]
    [InlineData(ColorComponents.Grey, 0.4f, 0.4f, 0.4f, 1f)]
    [InlineData(ColorComponents.GreyAlpha, 0.4f, 0.4f, 0.4f, 0.2f)]
    [InlineData(ColorComponents.RedGreenBlue, 0.4f, 0.6f, 0.8f, 1f)]
    [InlineData(ColorComponents.RedGreenBlueAlpha, 0.4f, 0.6f, 0.8f, 0.2f)]
    public void Every_channel_layout_becomes_rgba(ColorComponents layout, float r, float g, float b, float a)
    {
        // One colour is written in every layout. The grey rows expect its red value, 0.4, in all
        // three channels, and layouts without alpha expect 1.
        var png = TestPng.Encode(3, 3, (_, _) => new Color(0.4f, 0.6f, 0.8f, 0.2f), layout);

        var pixel = PngDecoder.Decode("layout", png).GetPixel(1, 1);

        // Comparing as bytes avoids float noise: 0.4 is stored as 102 and comes back as 102/255.
        Assert.Equal((TestPng.Byte(r), TestPng.Byte(g), TestPng.Byte(b), TestPng.Byte(a)),
            (TestPng.Byte(pixel.r), TestPng.Byte(pixel.g), TestPng.Byte(pixel.b), TestPng.Byte(pixel.a)));
    }

    [Theory]
    [InlineData(0.1, 0)]
    [InlineData(0.3, 0)]
    [InlineData(0.5, 0)]
    [InlineData(0.7, 0)]
    [InlineData(0.9, 0)]
    [InlineData(1.0, 1)]
    [InlineData(1.0, 4)]
    [InlineData(1.0, 12)]
    [InlineData(1.0, 13)]
    public void A_truncated_png_is_refused_with_a_reason(double keep, int dropFromEnd)
    {
        var png = Noise();
        // The full-length rows cut around IEND, which is 12 bytes: dropping 1 or 4 damages its
        // CRC, 12 removes the chunk whole, and 13 also takes the last byte of the chunk before it.
        var cut = png[..((int)(png.Length * keep) - dropFromEnd)];

        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("cut", cut));
        Assert.Matches("cut|past the end|ends before", e.Message);
    }

    [Theory]
    [InlineData(false, "CRC mismatch")]
    [InlineData(true, "cannot be decoded")]
    public void Damaged_image_data_is_refused_whether_or_not_its_checksum_was_fixed_up(bool fixChecksum, string reason)
    {
        var png = Noise();
        // A chunk starts with its 4-byte length, just ahead of the type, and its data begins 8
        // bytes in.
        var idat = png.AsSpan().IndexOf("IDAT"u8) - 4;
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(idat));
        // Wreck the zlib header and the first blocks; the file stays whole.
        for (var i = idat + 8; i < idat + 8 + Math.Min(length, 40); i++) png[i] ^= 0xA5;
        // With the CRC made right again, the damage gets past the checksum and has to be caught
        // while inflating.
        if (fixChecksum) FixCrc(png, idat, length);

        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("damaged", png));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData(new byte[0], "not a PNG")]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 0, 0 }, "not a PNG")]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, "IHDR")]
    public void Data_that_is_no_png_says_what_is_wrong(byte[] data, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("x", data));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData(0u, 4u)]
    [InlineData(4u, 0u)]
    [InlineData(PngDecoder.MaxSide + 1u, 4u)]
    [InlineData(4u, 1_000_000u)]
    public void A_header_asking_for_an_empty_or_huge_picture_is_refused_before_decoding(uint width, uint height)
    {
        var png = TestPng.Encode(4, 4, (_, _) => Color.red);
        // The IHDR data starts at 16, after the 8-byte signature and the chunk's length and type,
        // with width first and height at 20. The file still holds 4 × 4 pixels, so only the header
        // can cause the refusal.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        FixCrc(png, 8, 13);

        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("huge", png));
        Assert.Contains($"{width} × {height}", e.Message);
    }

    [Theory]
    [InlineData(4097u, 4096u)]
    [InlineData(8192u, 8192u)]
    [InlineData(PngDecoder.MaxSide, 1025u)]
    public void A_header_asking_for_more_pixels_than_the_budget_is_refused_naming_the_file_the_budget_and_the_count(uint width, uint height)
    {
        // 4097 × 4096 is 16,781,312, a single column of 4096 pixels over the budget, while both
        // sides are within the side limit.
        var png = TestPng.Encode(4, 4, (_, _) => Color.red);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        FixCrc(png, 8, 13);

        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("wide.png", png));
        Assert.Equal($"'wide.png' is {width} × {height} = {(long)width * height} pixels, over the budget of 16777216 pixels (PngDecoder.MaxPixels)", e.Message);
    }

    [Fact]
    public void The_pixel_budget_is_a_setting()
    {
        Assert.Equal(4096L * 4096, PngDecoder.MaxPixels);
        Assert.Throws<ArgumentOutOfRangeException>(() => PngDecoder.MaxPixels = 0);
        PngDecoder.MaxPixels = 8;
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("small.png", TestPng.Encode(3, 3, (_, _) => Color.red)));
            Assert.Contains("3 × 3 = 9 pixels, over the budget of 8 pixels", e.Message);
            // The budget is inclusive: 2 × 4 = 8 pixels just fit, where 3 × 3 = 9 did not.
            Assert.Equal(2, PngDecoder.Decode("fits.png", TestPng.Encode(2, 4, (_, _) => Color.red)).width);
        }
        finally
        {
            // Restored even when an assertion fails, since a budget of 8 pixels would make later
            // decodes fail.
            PngDecoder.MaxPixels = PngDecoder.DefaultMaxPixels;
        }
    }

    /// <summary>
    /// A computed pattern, the same on every run, varied enough to give the image data some length
    /// to cut and damage.
    /// </summary>
    private static byte[] Noise() => TestPng.Encode(32, 32, (x, y) => Color.FromBytes((byte)(x * 8), (byte)(y * 8), (byte)(x ^ y)));

    /// <summary>
    /// The CRC covers the 4-byte type and the data but not the length field, and is stored right
    /// behind the data. For IHDR at 8 with 13 bytes, it hashes bytes 12 to 28 and writes at 29.
    /// </summary>
    private static void FixCrc(byte[] png, int chunkAt, int length) =>
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(chunkAt + 8 + length), Crc32.HashToUInt32(png.AsSpan(chunkAt + 4, 4 + length)));
}
