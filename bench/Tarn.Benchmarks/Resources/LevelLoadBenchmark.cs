using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Source;

namespace Tarn.Benchmarks.Resources;

/// <summary>
/// Opening each level as the game opens it, from its archive through the resource manager (the start-up done, the sounds' and the screens'
/// archives already open and held), beside building the same level with its code as the baseline. Each load runs the frames until the
/// scene is delivered, then closes the scene and gives its archive back, so every load opens the file again.
/// <list type="bullet">
/// <item><see cref="LoadFromArchive"/>: the level prepared ahead, as the game prepares it while the loading screen shows and restocks it
/// after each load (the document read once, a copy made ahead); the preparation runs in the iteration's set-up, outside the measure.</item>
/// <item><see cref="LoadFromArchiveUnprepared"/>: the same load with nothing kept, so it reads the document and copies it in the load.</item>
/// <item><see cref="PrepareAhead"/>: the preparation itself, from nothing kept: the archive opened, the document read, the copy made over
/// the frames after it and the archive given back; the work the loading screen does for each level.</item>
/// </list>
/// Each invocation needs its own set-up, so every method runs once an iteration.
/// </summary>
/// <remarks>Goal: one load within a 60 Hz frame (16.7 ms) and at most 256 KB allocated.</remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LevelLoadBenchmark
{
    private string _dataRoot = "";
    private HeadlessHost _host = null!;
    private Scene? _delivered;
    private Action<Scene?> _deliver = null!;
    private string _codeBuilt = "";
    private string _archived = "";

    [Params(1, 2, 3, 4, 5)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("tarn-bench-level-").FullName;
        EngineLog.SetSinks();
        AppPaths.Configure(_dataRoot, Path.Combine(AppContext.BaseDirectory, "ShippedAssets"));
        _host = new HeadlessHost(1f / 60f);
        FrameworkState.ResetForTests();
        var ready = false;
        ResourceManager.Instance.Init(() => ready = true, null);
        if (!_host.RunUntil(() => ready, 600)) throw new InvalidOperationException("the resource start-up did not complete");
        var held = ShippedPanels.Paths.Append(Game.Content.Audio.SoundPaths.Strike).Select(p => p == Game.Content.Audio.SoundPaths.Strike
            ? AssetsInterface.Load<AudioClip>(p) : AssetsInterface.Load<SceneObject>(p)).ToArray();
        if (!_host.RunUntil(() => held.All(h => h.isDone), 600)) throw new InvalidOperationException("the shared archives did not open");
        var settings = LevelTable.Get(Level);
        _codeBuilt = $"Level{Level} built by code";
        _archived = SceneKit.ScenePath + SceneControl.SceneName(Level);
        SceneCatalog.Register(_codeBuilt, _ => LevelSceneBuilder.Build(settings, withMain: false, tunedAtRunTime: true));
        _deliver = scene => _delivered = scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        Directory.Delete(_dataRoot, recursive: true);
    }

    [IterationSetup(Target = nameof(LoadFromArchive))]
    public void Prepare()
    {
        if (!PrepareLevel()) throw new InvalidOperationException("the level could not be prepared");
    }

    [IterationSetup(Targets = [nameof(LoadFromArchiveUnprepared), nameof(PrepareAhead)])]
    public void ForgetPrepared() => SceneDocumentCache.ReleaseAll();

    [Benchmark(Baseline = true)]
    public int BuildByCode()
    {
        var open = SceneCatalog.LoadSceneAsync(_codeBuilt, LoadSceneMode.Additive);
        while (!open.isDone) _host.Step();
        return Close(open.scene);
    }

    [Benchmark]
    public int LoadFromArchive() => LoadArchived();

    [Benchmark]
    public int LoadFromArchiveUnprepared() => LoadArchived();

    [Benchmark]
    public bool PrepareAhead() => PrepareLevel();

    private bool PrepareLevel()
    {
        var done = false;
        var prepared = false;
        ResourceManager.Instance.PrepareScene(_archived, ok => (done, prepared) = (true, ok));
        return _host.RunUntil(() => done, 600) && prepared;
    }

    private int LoadArchived()
    {
        _delivered = null;
        ResourceManager.Instance.LoadScene(_archived, _deliver);
        while (_delivered is null) _host.Step();
        var roots = Close(_delivered);
        ResourceManager.Instance.UnloadScene(_archived);
        return roots;
    }

    private static int Close(Scene? scene)
    {
        if (scene is null) throw new InvalidOperationException("the level did not open");
        var roots = scene.rootCount;
        SceneCatalog.CloseSceneNow(scene);
        return roots;
    }
}
