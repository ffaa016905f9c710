using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Core;

/// <summary>One scheduler pass over 10,000 pending delays of which 1% fire; each fired delay schedules its successor.</summary>
[MemoryDiagnoser]
public class DelayManagerBenchmarks
{
    private const int Pending = 10_000;
    private const int Slots = 100;

    // Binary fractions keep the clock and trigger times exact for millions of frames.
    private const float Frame = 1f / 64f;

    private DelayManager _scheduler = null!;
    private Action _reschedule = null!;

    [GlobalSetup]
    public void Setup()
    {
        DelayManager.ResetForTests();
        ObjectPool.ResetForTests();
        _scheduler = DelayManager.Instance;
        _reschedule = () => _scheduler.AddDelay(Slots * Frame, _reschedule);
        for (var i = 0; i < Pending; i++) _scheduler.AddDelay((1 + i % Slots) * Frame, _reschedule);
        AppTime.deltaTime = 0f;
        _scheduler.Update();
        AppTime.deltaTime = Frame;
    }

    [Benchmark]
    public void Update() => _scheduler.Update();
}
