using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Core;

/// <summary>Cancelling pending delays in a given order, against adding them. Every call handles 100,000 delays: spread over
/// 100,000 / <see cref="Pending"/> schedulers of <see cref="Pending"/> delays each, so a row shows what a cancel costs in a list
/// of that size. The goal: cancels in any order within 2× the adds.</summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[WarmupCount(3)]
[IterationCount(9)]
[InvocationCount(1)]
public class DelayCancelBenchmarks
{
    private const int Total = 100_000;

    private static readonly Action Callback = static () => { };

    private DelayManager[] _schedulers = [];
    private DelayHandle[][] _handles = [];
    private int[] _order = [];

    [Params(100, 10_000, 100_000)]
    public int Pending { get; set; }

    [Params(CancelOrder.OldestFirst, CancelOrder.NewestFirst, CancelOrder.Random)]
    public CancelOrder Order { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        DelayManager.ResetForTests();
        FreshPool();
        _schedulers = new DelayManager[Total / Pending];
        _handles = new DelayHandle[_schedulers.Length][];
        for (var s = 0; s < _schedulers.Length; s++)
        {
            _schedulers[s] = new DelayManager();
            _handles[s] = new DelayHandle[Pending];
        }
        _order = Enumerable.Range(0, Pending).ToArray();
        if (Order == CancelOrder.NewestFirst) Array.Reverse(_order);
        else if (Order == CancelOrder.Random) new Random(3).Shuffle(_order);
        // Grow every list to its size once, as steady play has.
        AddAll();
        ClearAll();
    }

    [IterationSetup(Target = nameof(Add))]
    public void PrepareAdd() => FreshPool();

    [IterationSetup(Targets = [nameof(Cancel), nameof(CancelThenPass), nameof(LookInOrder)])]
    public void AddForCancel()
    {
        FreshPool();
        AddAll();
    }

    // Every delay comes from the pool and goes back to it, so no call allocates. The pool is made afresh before each
    // iteration: a cancel gives delays back in its own order, which would otherwise scatter the next iteration's delays.
    private static void FreshPool()
    {
        ObjectPool.ResetForTests();
        ObjectPool.SetMaxSize<Delay>(Total);
        ObjectPool.Prepare<Delay>(Total);
    }

    [IterationCleanup]
    public void ClearAll()
    {
        foreach (var scheduler in _schedulers) scheduler.ForceClearAll();
    }

    /// <summary>Adding 100,000 delays, nothing due: what a cancel is measured against.</summary>
    [Benchmark(Baseline = true)]
    public void Add() => AddAll();

    /// <summary>Cancelling 100,000 pending delays in <see cref="Order"/>, and nothing else.</summary>
    [Benchmark]
    public void Cancel()
    {
        for (var s = 0; s < _schedulers.Length; s++)
        {
            var scheduler = _schedulers[s];
            var handles = _handles[s];
            foreach (var k in _order) scheduler.RemoveDelay(handles[k]);
        }
    }

    /// <summary>Only looking at each pending delay through its handle in <see cref="Order"/>: the memory any cancel in that order
    /// must touch, with no cancel.</summary>
    [Benchmark]
    public int LookInOrder()
    {
        var live = 0;
        for (var s = 0; s < _schedulers.Length; s++)
        {
            var handles = _handles[s];
            foreach (var k in _order)
                if (!handles[k].isDead) live++;
        }
        return live;
    }

    /// <summary>The cancels and then each scheduler's next delay pass, which is where cancelled slots are closed.</summary>
    [Benchmark]
    public void CancelThenPass()
    {
        Cancel();
        foreach (var scheduler in _schedulers) scheduler.UpdateDelay();
    }

    private void AddAll()
    {
        for (var s = 0; s < _schedulers.Length; s++)
        {
            var scheduler = _schedulers[s];
            var handles = _handles[s];
            for (var k = 0; k < handles.Length; k++) handles[k] = scheduler.AddDelay(1000f, Callback);
        }
    }
}
