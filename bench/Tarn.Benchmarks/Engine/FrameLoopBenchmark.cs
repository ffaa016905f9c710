/*
 * Measures stepping a populated headless world: setup creates the spinning objects and runs three
 * frames, so neither is counted in the timed step.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Engine;

/// <summary>One world step with 100, 1,000 or 10,000 objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>
    /// Setup runs separately for each value, before that count's steps are timed.
    /// </summary>
    [Params(100, 1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSinks();
        _host = new HeadlessHost();
        for (var i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        _host.RunFrames(3);
    }

    [Benchmark]
    public void Step() => _host.Step();
}
