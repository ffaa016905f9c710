/*
 * Adds a custom column to the summary table that turns a benchmark's mean time into a rate. Both
 * GetValue overloads end in the one taking a style, whose culture formats the number; the shorter
 * one passes the summary's own style.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tarn.Benchmarks.Net;

/// <summary>Requests per second, from each benchmark's mean time per request (its operations per invoke already divided out).</summary>
public sealed class RequestsPerSecondColumn : IColumn
{
    public RequestsPerSecondColumn(string columnName, string legend)
    {
        ColumnName = columnName;
        Legend = legend;
    }

    public string Id => nameof(RequestsPerSecondColumn);

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend { get; }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // The mean is in nanoseconds, so 50,000 ns gives 1e9 / 50,000 = 20,000 per second. A
        // missing report, missing statistics or a zero mean fails the pattern and shows a dash.
        return mean is > 0 ? (1e9 / mean.Value).ToString("N0", style.CultureInfo) : "-";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
