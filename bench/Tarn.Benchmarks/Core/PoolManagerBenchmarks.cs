using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Core;

/// <summary>Spawning a scene object from a warm pool and giving it back at once.</summary>
[MemoryDiagnoser]
public class PoolManagerBenchmarks
{
    private PoolManager _pools = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessHost();
        SingletonMono<PoolManager>.ResetForTests();
        _pools = PoolManager.Instance;
        var template = new SceneObject("Spark");
        template.AddComponent<PoolID>();
        _pools.AddPool(template, "sparks", 20, 10);
        AppTime.deltaTime = 1f / 64f;
    }

    [Benchmark]
    public SceneObject SpawnUnspawn()
    {
        var spark = _pools.Spawn("sparks")!;
        _pools.Unspawn(spark, 0f);
        return spark;
    }

    /// <summary>Gives the instance back through the scheduler, which runs one frame and fires the give-back.</summary>
    [Benchmark]
    public SceneObject SpawnDelayedUnspawn()
    {
        var spark = _pools.Spawn("sparks")!;
        _pools.Unspawn(spark, 1f / 64f);
        DelayManager.Instance.Update();
        return spark;
    }
}
