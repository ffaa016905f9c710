using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Core;

/// <summary>Scheduler passes over 10,000 pending delays: one where nothing is due, against a priority queue's peek, and a busy one where 1% fire and each schedules its successor.</summary>
[MemoryDiagnoser]
public class DelayManagerBenchmarks
{
    private const int Pending = 10_000;
    private const int Slots = 100;

    // Idle passes are timed a thousand to a call: one alone is below the timer's resolution.
    private const int Passes = 1000;

    // Binary fractions keep the clock and trigger times exact for millions of frames.
    private const float Frame = 1f / 64f;

    private DelayManager _scheduler = null!;
    private Action _reschedule = null!;
    private readonly PriorityQueue<Action, float> _queue = new();
    private float _clock;

    [GlobalSetup(Targets = [nameof(PriorityQueuePeekNothingDue), nameof(DelayPassNothingDue)])]
    public void SetupIdle()
    {
        Reset();
        AppTime.deltaTime = 0f;
        for (var i = 0; i < Pending; i++)
        {
            var due = 1000f + i;
            _scheduler.AddDelay(due, _reschedule);
            _queue.Enqueue(_reschedule, due);
        }
        _scheduler.Update();
    }

    [GlobalSetup(Target = nameof(PassWithOnePercentDue))]
    public void SetupBusy()
    {
        Reset();
        for (var i = 0; i < Pending; i++) _scheduler.AddDelay((1 + i % Slots) * Frame, _reschedule);
        AppTime.deltaTime = 0f;
        _scheduler.Update();
        AppTime.deltaTime = Frame;
    }

    /// <summary>What a pass with nothing due costs at best: one look at the earliest due time.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Passes)]
    public int PriorityQueuePeekNothingDue()
    {
        var due = 0;
        for (var i = 0; i < Passes; i++)
            if (_queue.TryPeek(out _, out var at) && at <= _clock) due++;
        return due;
    }

    /// <summary>The scheduler's delay pass (clock and groups apart) when nothing is due.</summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public void DelayPassNothingDue()
    {
        for (var i = 0; i < Passes; i++) _scheduler.UpdateDelay();
    }

    /// <summary>A whole scheduler update (clock, delays, groups) in which 1% of the delays fire.</summary>
    [Benchmark]
    public void PassWithOnePercentDue() => _scheduler.Update();

    private void Reset()
    {
        DelayManager.ResetForTests();
        ObjectPool.ResetForTests();
        _scheduler = DelayManager.Instance;
        _reschedule = () => _scheduler.AddDelay(Slots * Frame, _reschedule);
        _queue.Clear();
        _clock = 0f;
    }
}
