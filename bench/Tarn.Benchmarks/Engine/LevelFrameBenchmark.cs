using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content;
using Game.Content.Levels;
using Game.Extras;
using Game.Content.Source;

namespace Tarn.Benchmarks.Engine;

/// <summary>One world step of a level in steady play: fighter, five enemies with animation controllers, arena, HUD, effect pools, the framework's frame drive and the bot fighting.</summary>
/// <remarks>Fighter and enemies are given hit points without end, so the measured steps are exchanges of blows, never a level's end or the next level's load.</remarks>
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
        var fighter = SceneObject.Find(Contral.ObjectName)!.GetComponent<Contral>()!;
        fighter.mHP = int.MaxValue / 2;
        foreach (var enemy in SceneObject.Find(EnemyManager.ObjectName)!.GetComponent<EnemyManager>()!.mEnemys) enemy.mHp = int.MaxValue / 2;
        // Past the start screen and into the fights.
        _host.RunFrames(600);
        if (fighter.mEnemy == null || !fighter.mStartGame) throw new InvalidOperationException("The bot did not reach the first fight.");
        fighter.mEnemy.mHp = int.MaxValue / 2;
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
