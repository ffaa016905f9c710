using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Engine;

/// <summary>Opening an archive of 100, 1,000 or 10,000 objects (a third each text, bytes and WAV clips): at once on the calling thread, and off the main thread through the frame loop.</summary>
[MemoryDiagnoser]
public class ArchiveOpenBenchmark
{
    private HeadlessHost _host = null!;
    private string _folder = null!;
    private string _path = null!;

    [Params(100, 1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSinks();
        _host = new HeadlessHost();
        _folder = Path.Combine(Path.GetTempPath(), "tarn-bench-archive-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var random = new Random(1);
        var writer = new ArchiveWriter();
        for (var i = 0; i < Objects; i++)
        {
            switch (i % 3)
            {
                case 0:
                    writer.AddText("Text/" + i, string.Concat(Enumerable.Repeat($"line {i} of some panel text\n", 40)));
                    break;
                case 1:
                    var bytes = new byte[2048];
                    random.NextBytes(bytes);
                    writer.AddBytes("Bytes/" + i, bytes);
                    break;
                default:
                    var samples = Enumerable.Range(0, 4410).Select(s => MathF.Sin(s * 0.06f * (1 + i % 7))).ToArray();
                    writer.AddAudio("Audio/" + i, WavEncoder.Encode(new AudioClip("c", samples, 44100), WavSampleFormat.Pcm16));
                    break;
            }
        }
        _path = Path.Combine(_folder, Objects + ".ab");
        writer.Save(_path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        Directory.Delete(_folder, true);
    }

    /// <summary>What any open must pay: reading the file's bytes, with no container, checks or index.</summary>
    [Benchmark(Baseline = true)]
    public int ReadTheFileOnly() => File.ReadAllBytes(_path).Length;

    [Benchmark]
    public AssetArchive? OpenAtOnce()
    {
        var archive = AssetArchive.Open(_path, 16);
        archive?.Close(withObjects: true);
        return archive;
    }

    /// <summary>Includes handing the read to a worker and the frame that delivers it.</summary>
    [Benchmark]
    public AssetArchive? OpenThroughFrameLoop()
    {
        var op = AssetArchive.OpenAsync(_path, 16);
        op.reading!.Wait();
        while (!op.isDone) _host.Step();
        op.archive?.Close(withObjects: true);
        return op.archive;
    }
}
