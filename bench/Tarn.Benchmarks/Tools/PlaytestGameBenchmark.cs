using BenchmarkDotNet.Attributes;
using Playtest;

namespace Tarn.Benchmarks.Tools;

/// <summary>One seeded playtest game, boot to end screen: what a table of a few hundred games per cell costs.</summary>
[MemoryDiagnoser]
public class PlaytestGameBenchmark
{
    [Params(1, 5)]
    public int Level { get; set; }

    [GlobalCleanup]
    public void Cleanup() => PlaytestGame.CleanUp();

    [Benchmark]
    public bool NoviceGame() => PlaytestGame.Play(Level, PlayerProfile.Novice, seed: 42).won;
}
