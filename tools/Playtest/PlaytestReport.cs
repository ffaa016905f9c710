namespace Playtest;

/// <summary>Everything one run found: the self-checks and the table.</summary>
public sealed record PlaytestReport(IReadOnlyList<CheckOutcome> checks, IReadOnlyList<TableRow> rows)
{
    /// <summary>The curve's goals, when the run checked them.</summary>
    public IReadOnlyList<CheckOutcome> goals { get; init; } = [];

    /// <summary>Every self-check passed, and no game stalled, logged an error or showed a warning that lied.</summary>
    public bool passed => checks.All(c => c.passed) && goals.All(g => g.passed) && rows.All(r => r.stats.stalls == 0 && r.stats.errorsLogged == 0 && r.stats.gamesWithLies == 0);
}
