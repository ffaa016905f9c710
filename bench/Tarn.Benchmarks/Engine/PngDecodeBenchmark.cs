using BenchmarkDotNet.Attributes;
using Engine;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tarn.Benchmarks.Engine;

/// <summary>Decoding a PNG texture of noisy RGBA pixels: the engine's decoder (chunk and CRC check, then decode) beside the bare decode, so the check's cost shows.</summary>
[MemoryDiagnoser]
public class PngDecodeBenchmark
{
    private byte[] _png = null!;

    [Params(256, 1024)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1);
        var pixels = new byte[Side * Side * 4];
        // Smooth gradients with some noise compress like real UI art, neither trivially nor not at all.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i / 4 % Side + random.Next(8));
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, Side, Side, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        _png = stream.ToArray();
    }

    [Benchmark(Baseline = true)]
    public byte[] DecodeOnly() => ImageResult.FromMemory(_png, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;

    [Benchmark]
    public Texture EngineDecode() => PngDecoder.Decode("bench", _png);
}
