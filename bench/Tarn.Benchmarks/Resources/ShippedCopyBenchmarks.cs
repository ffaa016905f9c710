using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Resources;

/// <summary>The start-up copy of a shipped set of files, next to a plain <see cref="File.Copy(string, string, bool)"/> of the same files.</summary>
/// <remarks>One call per iteration for both, so the copy (which needs its set-up before each call) and its baseline run alike.</remarks>
[Config(typeof(ShippedCopyConfig))]
[InvocationCount(1)]
public class ShippedCopyBenchmarks
{
    public const int Files = 32;
    public const int FileSize = 1 << 20;
    /// <summary>
    /// 32 files of 1,048,576 bytes make 33,554,432; the cast comes first so that larger constants
    /// multiply as long.
    /// </summary>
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

    private HeadlessHost _host = null!;
    private bool _done;
    private Action _onDone = null!;

    /// <summary>A fresh world, as at start-up, with the local list gone, as on a first run: not part of the copy's time.</summary>
    [IterationSetup(Target = nameof(ShippedCopy))]
    public void PrepareFirstRun()
    {
        File.Delete(_localList);
        _host = new HeadlessHost();
        ResourcePathConfig.ResetForTests();
        SingletonMono<ResourceUnzip>.ResetForTests();
        _ = ResourceUnzip.Instance;
        _done = false;
        _onDone = () => _done = true;
    }

    /// <summary>Every file copied, from the call that starts the copy to the frame that reports it done.</summary>
    [Benchmark]
    public int ShippedCopy()
    {
        ResourceUnzip.Instance.Init(_onDone, null);
        if (!_host.RunUntil(() => _done, 10_000)) throw new InvalidOperationException("the copy did not complete");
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
