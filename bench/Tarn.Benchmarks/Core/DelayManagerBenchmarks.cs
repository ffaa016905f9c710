using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Core;

/// <summary>Scheduler passes over 10,000 pending delays: one where nothing is due, against a priority queue's peek, and a busy one
/// where 1% fire and each schedules its successor. The delay passes with the clock advancing a frame each time (nothing due, one
/// due, a tenth due, each due delay scheduling its successor) show what a pass costs once it has to walk the list.</summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
public class DelayManagerBenchmarks
{
    private const int Pending = 10_000;
    private const int Slots = 100;

    // Idle passes are timed a thousand to a call: one alone is below the timer's resolution.
    private const int Passes = 1000;

    // Binary fractions keep the clock and trigger times exact for millions of frames.
    private const float Frame = 1f / 64f;

    // The clock stops advancing by a frame once a float's step reaches it; idle passes start it again from 0 well before.
    private const float IdleWrap = 1 << 16;

    // A tenth of the delays are due in each frame of the busy pass.
    private const int TenthSlots = 10;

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

    [GlobalSetup(Target = nameof(DelayPassClockAdvancingNothingDue))]
    public void SetupAdvancingIdle()
    {
        Reset();
        for (var i = 0; i < Pending; i++) _scheduler.AddDelay(1e9f, _reschedule);
    }

    [GlobalSetup(Target = nameof(DelayPassClockAdvancingOneDue))]
    public void SetupAdvancingOneDue()
    {
        Reset();
        // Delay i is due in frame i + 1 and puts its successor Pending frames on: one due in every frame.
        _reschedule = () => _scheduler.AddDelay(Pending * Frame, _reschedule);
        for (var i = 0; i < Pending; i++) _scheduler.AddDelay((i + 1) * Frame, _reschedule);
    }

    [GlobalSetup(Target = nameof(DelayPassClockAdvancingTenthDue))]
    public void SetupAdvancingTenthDue()
    {
        Reset();
        _reschedule = () => _scheduler.AddDelay(TenthSlots * Frame, _reschedule);
        for (var i = 0; i < Pending; i++) _scheduler.AddDelay((1 + i % TenthSlots) * Frame, _reschedule);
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

    /// <summary>The clock moves on a frame and the delay pass runs; nothing is due.</summary>
    [Benchmark(OperationsPerInvoke = Passes)]
    public void DelayPassClockAdvancingNothingDue()
    {
        for (var i = 0; i < Passes; i++)
        {
            DelayManager.mTimeStartup += Frame;
            _scheduler.UpdateDelay();
        }
        if (DelayManager.mTimeStartup > IdleWrap) DelayManager.mTimeStartup = 0f;
    }

    /// <summary>The clock moves on a frame and the delay pass runs; exactly one delay is due, and schedules its successor.</summary>
    [Benchmark]
    public void DelayPassClockAdvancingOneDue()
    {
        DelayManager.mTimeStartup += Frame;
        _scheduler.UpdateDelay();
    }

    /// <summary>The clock moves on a frame and the delay pass runs; a tenth of the delays are due, each scheduling its successor.</summary>
    [Benchmark]
    public void DelayPassClockAdvancingTenthDue()
    {
        DelayManager.mTimeStartup += Frame;
        _scheduler.UpdateDelay();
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
