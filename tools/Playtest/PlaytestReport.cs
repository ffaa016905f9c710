namespace Playtest;

/// <summary>Everything one run found: the self-checks and the table.</summary>
public sealed record PlaytestReport(IReadOnlyList<CheckOutcome> checks, IReadOnlyList<TableRow> rows)
{
    /// <summary>Every self-check passed and no game stalled or logged an error.</summary>
    public bool passed => checks.All(c => c.passed) && rows.All(r => r.stats.stalls == 0 && r.stats.errorsLogged == 0);
}
