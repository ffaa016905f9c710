using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Core;

/// <summary>Taking a plain record from the typed pool and giving it back.</summary>
[MemoryDiagnoser]
public class ObjectPoolBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        ObjectPool.ResetForTests();
        ObjectPool.Delete(ObjectPool.New<Delay>());
    }

    [Benchmark]
    public Delay NewDelete()
    {
        var delay = ObjectPool.New<Delay>();
        ObjectPool.Delete(delay);
        return delay;
    }
}
