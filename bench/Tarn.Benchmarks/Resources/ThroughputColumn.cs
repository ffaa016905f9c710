/*
 * Turns a benchmark's mean time into a megabytes-per-second cell for the summary table. The byte
 * count is fixed per column, so it suits only benchmarks that move that many bytes in each
 * operation.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tarn.Benchmarks.Resources;

/// <summary>Megabytes (10^6 bytes) per second, from a fixed number of bytes moved by each operation and its mean time.</summary>
public sealed class ThroughputColumn(long bytesPerOperation) : IColumn
{
    public string Id => nameof(ThroughputColumn);

    public string ColumnName => "MB/s";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => $"Megabytes per second: {bytesPerOperation:N0} bytes per operation over its mean time";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // The pattern also rejects null, so a benchmark without results shows a dash instead of
        // dividing by zero.
        if (mean is not > 0) return "-";
        // The mean is in nanoseconds: 33,554,432 bytes in 10,000,000 ns is 0.01 s, which gives
        // 3,355.4.
        return (bytesPerOperation / (mean.Value / 1e9) / 1e6).ToString("N1", style.CultureInfo);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
