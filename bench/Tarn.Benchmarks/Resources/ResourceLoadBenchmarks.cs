using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Resources;

/// <summary>
/// Loads through the resource manager while it holds 100, 1,000 or 10,000 paths of one archive: a request and release of a held
/// path (cached, no archive work), and a whole cycle of a path nobody holds (archive opened off the main thread, asset read,
/// archive closed).
/// </summary>
[MemoryDiagnoser]
public class ResourceLoadBenchmarks
{
    private const string Cycled = "Config/Cycled";

    private string _top = "";
    private HeadlessHost _host = null!;
    private ResourceManager _manager = null!;
    private string _heldText = "";
    private string? _cycledText;
    private Action<string?> _onCycled = null!;
    private string _held = "";

    [Params(100, 1_000, 10_000)]
    public int HeldPaths { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _top = Directory.CreateTempSubdirectory("tarn-bench-load-").FullName;
        var platform = Path.Combine(_top, "Android");
        Directory.CreateDirectory(platform);
        var heldPaths = Enumerable.Range(0, HeldPaths).Select(i => "Config/Held" + i).ToArray();
        var held = new ArchiveWriter();
        foreach (var path in heldPaths) held.AddText(path, string.Concat(Enumerable.Repeat("a held line of config text\n", 40)) + path);
        held.Save(Path.Combine(platform, "held.ab"));
        var cycled = new ArchiveWriter();
        cycled.AddText(Cycled, string.Concat(Enumerable.Repeat("a cycled line of config text\n", 40)));
        cycled.Save(Path.Combine(platform, "cycled.ab"));
        var table = new[] { "held.ab", "cycled.ab" }.Select(n => KeyValuePair.Create(n, (IReadOnlyList<string>)[]));
        ArchiveWriter.ForManifest(new ArchiveManifest(table)).Save(Path.Combine(platform, "Android"));
        File.WriteAllLines(Path.Combine(platform, "pathlist.txt"), [.. heldPaths.Select(p => $"{p} held {p}"), $"{Cycled} cycled {Cycled}"]);

        EngineLog.SetSinks();
        _host = new HeadlessHost();
        AppPaths.Configure(_top);
        FrameworkState.ResetForTests();
        _manager = ResourceManager.Instance;
        AssetBundleManager.Instance.Init();
        _manager.ResourcePathInfo.Init();
        var loaded = new string?[HeldPaths];
        for (var i = 0; i < HeldPaths; i++)
        {
            var slot = i;
            _manager.Load<string>(heldPaths[i], t => loaded[slot] = t);
        }
        if (!_host.RunUntil(() => Array.TrueForAll(loaded, t => t is not null), 100))
            throw new InvalidOperationException("the held assets did not load");
        // The middle one stands for any held path.
        _held = heldPaths[HeldPaths / 2];
        _heldText = loaded[HeldPaths / 2]!;
        for (var i = 0; i < HeldPaths; i++)
        {
            _byPath[heldPaths[i]] = loaded[i]!;
            _byAsset[loaded[i]!] = heldPaths[i];
        }
        _onCycled = t => _cycledText = t;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        Directory.Delete(_top, recursive: true);
    }

    // The floor of a cached cycle: the two look-ups any cache needs, path to handle and asset back to path.
    private readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<object, string> _byAsset = new(ReferenceEqualityComparer.Instance);

    /// <summary>Two dictionary look-ups in tables of the same size and nothing else: what a cached load and unload cannot go below.</summary>
    [Benchmark(Baseline = true)]
    public bool TwoLookUps() => _byPath.TryGetValue(_held, out var asset) && _byAsset.ContainsKey(asset);

    /// <summary>A second user of a held path takes its reference and gives it back: a table look-up and counts, nothing allocated.</summary>
    [Benchmark]
    public Async CachedLoadUnload()
    {
        var handle = _manager.Load<string>(_held);
        _manager.Unload(_heldText);
        return handle;
    }

    /// <summary>The only user of a path: its archive is opened, the asset read and delivered, and the release closes the archive.</summary>
    [Benchmark]
    public string? LoadCloseCycle()
    {
        _cycledText = null;
        _manager.Load(Cycled, _onCycled);
        while (_cycledText is null) _host.Step();
        var text = _cycledText;
        _manager.Unload(text);
        return text;
    }
}
