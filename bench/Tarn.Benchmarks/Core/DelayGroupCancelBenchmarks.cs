using BenchmarkDotNet.Attributes;

namespace Tarn.Benchmarks.Core;

/// <summary>Cancelling running delay groups in a given order, against starting them. Every call handles 100,000 groups of one
/// entry: spread over 100,000 / <see cref="Running"/> schedulers of <see cref="Running"/> groups each, so a row shows what a
/// cancel costs among that many running groups. The goal: cancels in any order within 2× the starts.</summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[WarmupCount(3)]
[IterationCount(9)]
[InvocationCount(1)]
public class DelayGroupCancelBenchmarks
{
    private const int Total = 100_000;

    private static readonly Action Callback = static () => { };

    private DelayManager[] _schedulers = [];
    private DelayGroup[][] _groups = [];
    private int[] _order = [];

    [Params(100, 10_000, 100_000)]
    public int Running { get; set; }

    [Params(CancelOrder.OldestFirst, CancelOrder.NewestFirst, CancelOrder.Random)]
    public CancelOrder Order { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        DelayManager.ResetForTests();
        _schedulers = new DelayManager[Total / Running];
        _groups = new DelayGroup[_schedulers.Length][];
        for (var s = 0; s < _schedulers.Length; s++)
        {
            _schedulers[s] = new DelayManager();
            _groups[s] = new DelayGroup[Running];
        }
        _order = Enumerable.Range(0, Running).ToArray();
        if (Order == CancelOrder.NewestFirst) Array.Reverse(_order);
        else if (Order == CancelOrder.Random) new Random(3).Shuffle(_order);
        FreshPool();
    }

    [IterationSetup(Target = nameof(Start))]
    public void PrepareStart() => FreshPool();

    [IterationSetup(Targets = [nameof(Cancel), nameof(CancelThenPass)])]
    public void StartForCancel()
    {
        FreshPool();
        StartAll();
    }

    // Every group and entry comes from the pool and goes back to it, so no call allocates. The pool is made afresh before
    // each iteration: a cancel gives groups back in its own order, which would otherwise scatter the next iteration's groups.
    // One start and clear grows every list and every group's own tables to their size, as steady play has.
    private void FreshPool()
    {
        ObjectPool.ResetForTests();
        ObjectPool.SetMaxSize<Delay>(Total);
        ObjectPool.SetMaxSize<DelayGroup>(Total);
        ObjectPool.Prepare<Delay>(Total);
        ObjectPool.Prepare<DelayGroup>(Total);
        StartAll();
        ClearAll();
    }

    [IterationCleanup]
    public void ClearAll()
    {
        foreach (var scheduler in _schedulers) scheduler.ForceClearAll();
    }

    /// <summary>Starting 100,000 groups, nothing due: what a cancel is measured against.</summary>
    [Benchmark(Baseline = true)]
    public void Start() => StartAll();

    /// <summary>Cancelling 100,000 running groups in <see cref="Order"/>, and nothing else.</summary>
    [Benchmark]
    public void Cancel()
    {
        for (var s = 0; s < _schedulers.Length; s++)
        {
            var scheduler = _schedulers[s];
            var groups = _groups[s];
            foreach (var k in _order) scheduler.RemoveGroup(groups[k]);
        }
    }

    /// <summary>The cancels and then each scheduler's next group pass, which is where cancelled groups are given back.</summary>
    [Benchmark]
    public void CancelThenPass()
    {
        Cancel();
        foreach (var scheduler in _schedulers) scheduler.UpdateGroup();
    }

    private void StartAll()
    {
        for (var s = 0; s < _schedulers.Length; s++)
        {
            var scheduler = _schedulers[s];
            var groups = _groups[s];
            for (var k = 0; k < groups.Length; k++) groups[k] = scheduler.AddDelayGroup(1000f, "a", Callback);
        }
    }
}
