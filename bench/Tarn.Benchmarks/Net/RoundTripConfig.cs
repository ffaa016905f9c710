using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;

namespace Tarn.Benchmarks.Net;

/// <summary>Groups the round-trip benchmarks by category, each with its baseline, and adds round trips per second, the
/// minimum and median, and allocations.</summary>
public sealed class RoundTripConfig : ManualConfig
{
    public RoundTripConfig()
    {
        AddColumn(new RequestsPerSecondColumn("Round trips/s", "Completed round trips per second: one over the mean time per round trip"));
        AddColumn(StatisticColumn.Min, StatisticColumn.Median);
        AddDiagnoser(MemoryDiagnoser.Default);
        AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByCategory);
    }
}
