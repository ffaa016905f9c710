using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;

namespace Tarn.Benchmarks.Net;

/// <summary>Groups the HTTP benchmarks by category, each with its raw-client baseline, and adds requests per second and allocations.</summary>
public sealed class HttpGetConfig : ManualConfig
{
    public HttpGetConfig()
    {
        AddColumn(new RequestsPerSecondColumn("GETs/s", "Completed GET requests per second: one over the mean time per request"));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByCategory);
    }
}
