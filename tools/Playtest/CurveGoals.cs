/*
 * Turns a run's win rates and remaining hit points into pass or fail verdicts on how hard the
 * levels are. Players supplies the profiles to play, and once the games are tallied into rows,
 * Check and RoundsBeatable read those rows without playing anything themselves. Check looks up
 * first-round cells through Find, by unshifted player, shift and level, so a shift it asks about
 * has to be one that Players produced. A missing cell yields no verdict rather than a failed one,
 * which lets a partial run be judged on what it played. RoundsBeatable instead filters the rows
 * for the unshifted expert in later rounds without upgrades.
 */
using System.Globalization;

namespace Playtest;

/// <summary>
/// The difficulty curve the level table must give, checked on a run's table: who wins which level how often, that the expert is
/// pressed, that 50 ms of reaction make no cliff, and that all of it holds with every tap a frame earlier or later.
/// </summary>
public static class CurveGoals
{
    /// <summary>
    /// Equal to PlaytestGame.FixedDelta. Players and Check both take their shifts from here, so the
    /// lookup in Find keeps matching if the value changes.
    /// </summary>
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Added as a shift, so the novice with latency still has Novice as its basis. SlowerNovice
    /// reacts at the same 0.450 s mean but is a basis of its own, so Find tells the two apart.
    /// </summary>
    public const float Latency = 0.05f;

    /// <summary>The players a goal run plays: the table's own, each watching player a frame earlier and later, and the latency cases.</summary>
    public static IReadOnlyList<PlayerProfile> Players()
    {
        // Copied into a new list because the shared table must not grow. The six table players,
        // eight frame shifts and two latency cases make 16 profiles.
        var players = new List<PlayerProfile>(PlayerProfile.Table);
        foreach (var p in new[] { PlayerProfile.Novice, PlayerProfile.SlowerNovice, PlayerProfile.Expert, PlayerProfile.Casual })
        {
            players.Add(p.Shifted(-Frame, "- 1 frame"));
            players.Add(p.Shifted(Frame, "+ 1 frame"));
        }
        players.Add(PlayerProfile.Novice.Shifted(Latency, "+ 50 ms latency"));
        players.Add(PlayerProfile.Expert.Shifted(Latency, "+ 50 ms latency"));
        return players;
    }

    /// <summary>One verdict per goal and shift; goals whose cells the run did not play are left out.</summary>
    public static IReadOnlyList<CheckOutcome> Check(IReadOnlyList<TableRow> rows)
    {
        var outcomes = new List<CheckOutcome>();
        foreach (var shift in new[] { 0f, -Frame, Frame })
        {
            // Appended to the goal names so that the verdicts of the three passes can be told
            // apart.
            var label = shift == 0f ? "" : shift < 0f ? " (taps a frame earlier)" : " (taps a frame later)";
            Rate(outcomes, rows, PlayerProfile.Novice, shift, 1, 0.80, 1.0, "the novice wins level 1 in at least 80%" + label);
            Rate(outcomes, rows, PlayerProfile.Novice, shift, 5, 0.25, 0.50, "the novice wins level 5 in 25-50%" + label);
            Rate(outcomes, rows, PlayerProfile.Expert, shift, 5, 0.90, 1.0, "the expert wins level 5 in at least 90%" + label);
            foreach (var level in new[] { 4, 5 }) Pressed(outcomes, rows, shift, level, label);
            Rate(outcomes, rows, PlayerProfile.Casual, shift, 1, 0.90, 1.0, "the casual player wins level 1 in at least 90%" + label);
            Rate(outcomes, rows, PlayerProfile.Casual, shift, 2, 0.40, 1.0, "the casual player wins level 2 in at least 40%" + label);
            NoCliff(outcomes, rows, shift, label);
            Falling(outcomes, rows, shift, label);
        }
        Rate(outcomes, rows, PlayerProfile.Novice, Latency, 1, 0.80, 1.0, "the novice wins level 1 in at least 80% with 50 ms of latency");
        Rate(outcomes, rows, PlayerProfile.Expert, Latency, 5, 0.90, 1.0, "the expert wins level 5 in at least 90% with 50 ms of latency");
        // These two goals cap the win rate instead of demanding one, and are checked unshifted
        // only, since Players adds no shifted copy of either player.
        Rate(outcomes, rows, PlayerProfile.OneSideHeld, 0f, 1, 0.0, 0.20, "holding one side wins level 1 in at most 20%");
        Rate(outcomes, rows, PlayerProfile.Masher, 0f, 1, 0.0, 0.20, "mashing one side wins level 1 in at most 20%");
        return outcomes;
    }

    /// <summary>
    /// Compares Basis rather than the player itself, because a shifted copy differs in name and
    /// shift and would not equal its original. The tolerance is far below a frame (about 0.0167 s),
    /// so neighbouring shifts cannot be confused. If several rows match, the first is used.
    /// </summary>
    private static TableRow? Find(IReadOnlyList<TableRow> rows, PlayerProfile player, float shift, int level) =>
        rows.FirstOrDefault(r => r.level == level && r.conditions.isFirstRound && r.player.Basis == player && MathF.Abs(r.player.shiftSeconds - shift) < 1e-6f);

    /// <summary>Later rounds stay beatable: the expert wins each level of every later round the run played in at least 60%.</summary>
    public static IReadOnlyList<CheckOutcome> RoundsBeatable(IReadOnlyList<TableRow> rows) =>
        rows.Where(r => r.player == PlayerProfile.Expert && r.conditions.round > 1 && r.conditions.upgrades.Equals(Game.Shop.OwnedUpgrades.None))
            .Select(r => new CheckOutcome($"the expert wins level {r.level} of round {r.conditions.round} in at least 60%", r.stats.winRate >= 0.60,
                Inv($"{100 * r.stats.winRate:0.0}% of {r.stats.games}")))
            .ToList();

    /// <summary>
    /// Both bounds are inclusive: 13 wins in 50 games give 0.26, which passes 0.25 to 0.50 and
    /// reads "26.0% of 50".
    /// </summary>
    private static void Rate(List<CheckOutcome> outcomes, IReadOnlyList<TableRow> rows, PlayerProfile player, float shift, int level, double low, double high, string name)
    {
        if (Find(rows, player, shift, level) is not { } row) return;
        var rate = row.stats.winRate;
        outcomes.Add(new CheckOutcome(name, rate >= low && rate <= high, Inv($"{100 * rate:0.0}% of {row.stats.games}")));
    }

    /// <summary>
    /// A lost game counts as 0 HP in the mean, so losses lower the share too. The limit is strict:
    /// with 100 HP, a mean of 79 left passes and 80 fails.
    /// </summary>
    private static void Pressed(List<CheckOutcome> outcomes, IReadOnlyList<TableRow> rows, float shift, int level, string label)
    {
        if (Find(rows, PlayerProfile.Expert, shift, level) is not { } row) return;
        var share = row.stats.meanHpLeft / row.fighterHp;
        outcomes.Add(new CheckOutcome($"the expert ends level {level} with less than 80% of its HP" + label, share < 0.80, Inv($"{100 * share:0.0}%")));
    }

    /// <summary>
    /// One verdict covers the levels where both players have a cell. Rates of 0.70 and 0.45 give a
    /// gap of 25 points; a negative gap, where the slower player wins more, passes.
    /// </summary>
    private static void NoCliff(List<CheckOutcome> outcomes, IReadOnlyList<TableRow> rows, float shift, string label)
    {
        var gaps = new List<string>();
        var passed = true;
        for (var level = 1; level <= 5; level++)
        {
            if (Find(rows, PlayerProfile.Novice, shift, level) is not { } novice || Find(rows, PlayerProfile.SlowerNovice, shift, level) is not { } slower) continue;
            var gap = novice.stats.winRate - slower.stats.winRate;
            // Accumulates instead of stopping at the first failure, so the detail lists the gap of
            // each compared level.
            passed &= gap <= 0.30;
            gaps.Add(Inv($"level {level} {100 * gap:0}"));
        }
        if (gaps.Count > 0) outcomes.Add(new CheckOutcome("50 ms slower than the novice wins at most 30 points less" + label, passed, string.Join(", ", gaps)));
    }

    /// <summary>
    /// Needs all five levels, since a missing one would break the chain of comparisons. Equal
    /// neighbours pass: 90, 85, 85, 60, 40 is accepted, while 90, 92 fails at level 2.
    /// </summary>
    private static void Falling(List<CheckOutcome> outcomes, IReadOnlyList<TableRow> rows, float shift, string label)
    {
        var rates = Enumerable.Range(1, 5).Select(l => Find(rows, PlayerProfile.Novice, shift, l)?.stats.winRate).ToArray();
        if (rates.Any(r => r is null)) return;
        var passed = true;
        for (var i = 1; i < rates.Length; i++) passed &= rates[i] <= rates[i - 1];
        outcomes.Add(new CheckOutcome("each level's novice rate is no higher than the one before" + label, passed,
            string.Join(", ", rates.Select(r => Inv($"{100 * r!.Value:0}%")))));
    }

    /// <summary>
    /// Takes a FormattableString so the numbers are still unformatted on arrival; a plain string
    /// parameter would already have used the machine's culture, perhaps with a decimal comma.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
