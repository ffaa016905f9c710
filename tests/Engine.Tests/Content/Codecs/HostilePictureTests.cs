/*
 * Measures what refusing a huge picture costs in memory. BlackRgba writes a valid PNG that packs
 * down small, the test stores it in an archive, and AttackRun reads that archive in another
 * process and reports exit code, message and memory growth. The separate process matters because
 * building the PNG uses memory here that would blur the figure.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Xunit.Abstractions;

namespace Engine.Tests.Content.Codecs;

/// <summary>A small PNG whose header asks for a huge picture, read from an archive by a process of its own.</summary>
public sealed class HostilePictureTests : IDisposable
{
    /// <summary>
    /// 16384 × 16384 is 268,435,456 pixels, or 1 GiB as RGBA, against a budget of 16,777,216
    /// pixels.
    /// </summary>
    private const int Side = 16384;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-pictures-").FullName;
    private readonly ITestOutputHelper _output;

    public HostilePictureTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_16384_pixel_square_is_refused_from_its_header_within_the_pixel_budget()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the peak working set is read from /proc");
        var png = BlackRgba(Side, Side);
        var writer = new ArchiveWriter();
        writer.AddTexture("Huge", png);
        var path = Path.Combine(_dir, "huge-picture.ab");
        File.WriteAllBytes(path, writer.ToArray());

        var run = AttackRun.Start("texture", path);
        _output.WriteLine($"PNG {png.Length} bytes; {run}");

        Assert.Equal(0, run.Code);
        Assert.Contains("Archive '" + path + "': object 'Huge' (texture) cannot be read", run.Message);
        Assert.Contains($"'Huge' is {Side} × {Side} = {(long)Side * Side} pixels, over the budget of {PngDecoder.DefaultMaxPixels} pixels", run.Message);
        // The ceiling is four bytes for each budgeted pixel, 64 MiB, a sixteenth of what the whole
        // picture would need. Decoding before checking the header would break it.
        Assert.InRange(run.Growth, 0, PngDecoder.DefaultMaxPixels * 4);
    }

    /// <summary>A whole, valid PNG of black RGBA pixels, deflated a row at a time so the raw picture never is in memory.</summary>
    private static byte[] BlackRgba(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits a channel and colour type 6, which is RGBA. The three bytes left at zero mean
        // deflate, the standard filters and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var pixels = new MemoryStream();
        // Disposal writes the last block and the zlib checksum, so it has to come before
        // pixels.ToArray. The rows total 65,537 × 16,384 bytes and pass through one reused buffer.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Each row is its filter byte (none) and four zero bytes a pixel.
            var row = new byte[1 + width * 4];
            for (var y = 0; y < height; y++) zlib.Write(row);
        }
        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the CRC covers type and body, which is why those two
    /// are joined first. IEND, with no body, comes to 12 bytes.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] body)
    {
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        var word = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        file.Write(word);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(typed));
        file.Write(word);
    }
}
