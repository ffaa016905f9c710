using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;

namespace Tarn.Benchmarks.Resources;

/// <summary>Adds the throughput of the copy benchmarks to the default columns.</summary>
public sealed class ShippedCopyConfig : ManualConfig
{
    public ShippedCopyConfig()
    {
        AddColumn(new ThroughputColumn(ShippedCopyBenchmarks.BytesPerRun));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
