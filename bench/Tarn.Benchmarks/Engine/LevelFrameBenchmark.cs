using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content;
using Game.Content.Levels;
using Game.Extras;

namespace Tarn.Benchmarks.Engine;

/// <summary>One world step of a level in play: fighter, five enemies with animation controllers, arena, HUD, effect pools, the framework's frame drive and the bot playing.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private HeadlessHost _host = null!;
    private string _dataRoot = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSinks();
        _dataRoot = Path.Combine(Path.GetTempPath(), "tarn-bench-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(_dataRoot);
        _host = new HeadlessHost();
        FrameworkState.ResetForTests();
        GameContent.Register();
        GameExtras.Install(autoplay: true);
        SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene);
        // Past the start screen and into the fights.
        _host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        if (Directory.Exists(_dataRoot)) Directory.Delete(_dataRoot, true);
    }

    [Benchmark]
    public void Step() => _host.Step();
}
