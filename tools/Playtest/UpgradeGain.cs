using System.Globalization;

namespace Playtest;

/// <summary>How many levels the upgrades win the novice: the levels it wins in at least half its games, upgraded against not.</summary>
public static class UpgradeGain
{
    public const double Threshold = 0.5;

    /// <summary>The figure's line, or none when the run played no upgraded novice beside the plain one on the same levels.</summary>
    public static string? Describe(IReadOnlyList<TableRow> rows)
    {
        var plain = rows.Where(r => r.player == PlayerProfile.Novice && r.conditions.isFirstRound).ToList();
        var upgraded = rows.Where(r => r.player == PlayerProfile.Novice && r.conditions is { round: 1, isFirstRound: false }).ToList();
        if (plain.Count == 0 || upgraded.Count == 0) return null;
        var levels = plain.Select(r => r.level).Intersect(upgraded.Select(r => r.level)).Order().ToList();
        int Won(List<TableRow> cells) => levels.Count(l => cells.First(r => r.level == l).stats.winRate >= Threshold);
        double Expected(List<TableRow> cells) => levels.Sum(l => cells.First(r => r.level == l).stats.winRate);
        var before = Won(plain);
        var after = Won(upgraded);
        return string.Create(CultureInfo.InvariantCulture,
            $"upgraded novice ({upgraded[0].conditions.upgradesLabel}): wins {after} of {levels.Count} levels in at least half its games, the novice {before}: {after - before} levels gained; levels won a try, summed: {Expected(plain):0.00} -> {Expected(upgraded):0.00}");
    }
}
