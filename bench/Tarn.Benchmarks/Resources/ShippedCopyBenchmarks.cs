using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Resources;

/// <summary>The start-up copy of a shipped set of files, next to a plain <see cref="File.Copy(string, string, bool)"/> of the same files.</summary>
[Config(typeof(ShippedCopyConfig))]
public class ShippedCopyBenchmarks
{
    public const int Files = 32;
    public const int FileSize = 1 << 20;
    public const long BytesPerRun = (long)Files * FileSize;

    private string _top = "";
    private string _shippedFolder = "";
    private string _plainTarget = "";
    private string _localList = "";

    [GlobalSetup]
    public void Setup()
    {
        _top = Directory.CreateTempSubdirectory("tarn-bench-copy-").FullName;
        var shippedRoot = Path.Combine(_top, "ShippedAssets");
        _shippedFolder = Path.Combine(shippedRoot, "Android", "Android");
        _plainTarget = Path.Combine(_top, "plain");
        var lines = new List<string>();
        var random = new Random(7);
        for (var f = 0; f < Files; f++)
        {
            var shortPath = $"set{f % 4}/file{f}.ab";
            var bytes = new byte[FileSize];
            random.NextBytes(bytes);
            var path = Path.Combine(_shippedFolder, shortPath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_plainTarget, shortPath))!);
            lines.Add($"{shortPath} file{f} {Md5.GetMd5(bytes)} {System.IO.Hashing.Crc32.HashToUInt32(bytes)} {bytes.Length}");
        }
        File.WriteAllLines(Path.Combine(shippedRoot, "Android", "filelist.txt"), lines);
        var dataRoot = Path.Combine(_top, "data");
        Directory.CreateDirectory(dataRoot);
        EngineLog.SetSinks();
        AppPaths.Configure(dataRoot, shippedRoot);
        _localList = Path.Combine(dataRoot, "filelist.txt");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_top, recursive: true);

    /// <summary>Every file copied: the local list is gone, as on a first run.</summary>
    [Benchmark]
    public int ShippedCopy()
    {
        File.Delete(_localList);
        var host = new HeadlessHost();
        ResourcePathConfig.ResetForTests();
        SingletonMono<ResourceUnzip>.ResetForTests();
        var done = false;
        ResourceUnzip.Instance.Init(() => done = true, null);
        if (!host.RunUntil(() => done, 10_000)) throw new InvalidOperationException("the copy did not complete");
        return FrameTime.frameCount;
    }

    [Benchmark(Baseline = true)]
    public void PlainFileCopy()
    {
        for (var f = 0; f < Files; f++)
        {
            var shortPath = $"set{f % 4}/file{f}.ab";
            File.Copy(Path.Combine(_shippedFolder, shortPath), Path.Combine(_plainTarget, shortPath), overwrite: true);
        }
    }
}
