/*
 * Renders a finished report as text: the Markdown table, a line on the upgrades' gain when there
 * is one, then the self-checks and any goals. Table rows are formatted through Inv, so decimals
 * keep their point whatever the machine's culture. Faults appends its notes to the games column.
 */
using System.Globalization;
using System.Text;

namespace Playtest;

/// <summary>Writes a report as Markdown: the table of level × player, then the self-checks.</summary>
public static class ResultTable
{
    public static string Format(PlaytestReport report)
    {
        var text = new StringBuilder();
        // Header, alignment line and row template share 13 columns in one order, so change all
        // three together.
        text.AppendLine("| level | round | upgrades | fighter HP | enemy HP | enemy speed | dodge window (s) | player | win rate | 95% interval | HP left (mean) | length (mean s) | games |");
        text.AppendLine("|---:|---:|---|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|");
        foreach (var row in report.rows)
        {
            var s = row.stats;
            var (low, high) = s.winInterval;
            text.AppendLine(Inv($"| {row.level} | {row.conditions.round} | {row.conditions.upgradesLabel} | {row.fighterHp} | {row.enemyHp} | {row.enemySpeed:0.00} | {row.dodgeWindow:0.00} | {row.player.name} | {100 * s.winRate:0}% | {100 * low:0}–{100 * high:0}% | {s.meanHpLeft:0.0} | {s.meanSeconds:0.0} | {s.games}{Faults(s)} |"));
        }
        text.AppendLine();
        if (UpgradeGain.Describe(report.rows) is { } gain) text.AppendLine(gain).AppendLine();
        foreach (var check in report.checks) text.AppendLine((check.passed ? "ok     " : "FAILED ") + check.name + ": " + check.detail);
        if (report.goals.Count > 0) text.AppendLine();
        foreach (var goal in report.goals) text.AppendLine((goal.passed ? "met    " : "MISSED ") + goal.name + ": " + goal.detail);
        return text.ToString();
    }

    /// <summary>
    /// Empty for a cell without faults; 300 games with 2 stalls print as "300, 2 STALLED".
    /// </summary>
    private static string Faults(CellStats s) =>
        (s.stalls > 0 ? Inv($", {s.stalls} STALLED") : "") + (s.errorsLogged > 0 ? Inv($", {s.errorsLogged} ERRORS LOGGED") : "")
        + (s.gamesWithLies > 0 ? Inv($", WARNING LIED in {s.gamesWithLies} games ({s.lyingFrames} frames of another side, {s.blindSlowFrames} of slow motion without a warning)") : "");

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given; a string parameter
    /// would arrive already formatted in the current culture.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
