using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Source;

namespace Tarn.Benchmarks.Resources;

/// <summary>
/// Opening level 2 as the game opens it, from its archive through the resource manager (the start-up done, the sounds' and the screens'
/// archives already open and held), beside building the same level with its code as the baseline. Each load runs the frames until the
/// scene is delivered, then closes the scene; the archive load also gives its archive back, so every load reads the file again.
/// </summary>
/// <remarks>Goal: one load within a 60 Hz frame (16.7 ms) and at most 256 KB allocated.</remarks>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private const string CodeBuilt = "Level2 built by code";

    private static readonly string ArchivedScene = SceneKit.ScenePath + SceneControl.SceneName(2);

    private string _dataRoot = "";
    private HeadlessHost _host = null!;
    private Scene? _delivered;
    private Action<Scene?> _deliver = null!;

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
        var settings = LevelTable.Get(2);
        SceneCatalog.Register(CodeBuilt, _ => LevelSceneBuilder.Build(settings, withMain: false, tunedAtRunTime: true));
        _deliver = scene => _delivered = scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        Directory.Delete(_dataRoot, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int BuildByCode()
    {
        var open = SceneCatalog.LoadSceneAsync(CodeBuilt, LoadSceneMode.Additive);
        while (!open.isDone) _host.Step();
        return Close(open.scene);
    }

    [Benchmark]
    public int LoadFromArchive()
    {
        _delivered = null;
        ResourceManager.Instance.LoadScene(ArchivedScene, _deliver);
        while (_delivered is null) _host.Step();
        var roots = Close(_delivered);
        ResourceManager.Instance.UnloadScene(ArchivedScene);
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
