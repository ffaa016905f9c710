/*
 * Turns a progress record into text values under separate keys and builds it back, holding no
 * state of its own. Save writes the whole record in one batch, while Load reads key by key through
 * Whole, Count and Cash, which check the text and fall back on a default. These readers share one
 * damaged flag passed by reference, so Load repairs the store with at most one Save, after the
 * last key is read. A key or range changed on one side must be changed on the other, or good
 * progress reads as damage.
 */
using System.Globalization;
using Engine;
using Game.Content.Levels;
using Game.Shop;
using Tarn;

namespace Game.Progress;

/// <summary>Reads and writes the kept progress through <see cref="LocalStorage"/>; every value is kept as text and checked on reading.</summary>
public static class ProgressStore
{
    /// <summary>Writes every key of <paramref name="record"/> in one transaction: a crash leaves the old record or this one.</summary>
    public static void Save(ProgressRecord record) => Preferences.Batch(() =>
    {
        // Ranges are not checked on writing, so the record must already lie within them: a round
        // of 1000 would be stored, then refused by the next Load and replaced by 1.
        LocalStorage.Save(ProgressKeys.HighestLevel, Number(record.highestLevel));
        LocalStorage.Save(ProgressKeys.Cash, StoredCoin.Text(record.cash));
        LocalStorage.Save(ProgressKeys.Round, Number(record.round));
        LocalStorage.Save(ProgressKeys.RunLevelsWon, Number(record.run.levelsWon));
        LocalStorage.Save(ProgressKeys.RunKills, Number(record.run.kills));
        LocalStorage.Save(ProgressKeys.RunHits, Number(record.run.hits));
        LocalStorage.Save(ProgressKeys.RunTriesLost, Number(record.run.triesLost));
        LocalStorage.Save(ProgressKeys.RunCash, Number(record.run.cash));
        foreach (var upgrade in UpgradeCatalog.All) LocalStorage.Save(ProgressKeys.Upgrade(upgrade.id), Number(record.upgrades.Level(upgrade)));
        for (var level = 1; level <= LevelTable.Count; level++)
        {
            var best = record.Best(level);
            LocalStorage.Save(ProgressKeys.BestScore(level), Number(best.bestScore));
            // No win yet is kept as a missing key, not as a number, since 0 is a real best: a win
            // without a blow taken. Deleting also clears a count left by an earlier record.
            if (best.fewestHits is { } hits) LocalStorage.Save(ProgressKeys.FewestHits(level), Number(hits));
            else Preferences.DeleteKey(ProgressKeys.FewestHits(level));
        }
    });

    /// <summary>The kept progress; an absent value is its default, and a damaged or out-of-range one is reported (one error naming
    /// its key), replaced by its default and the repaired record written back, so it is reported once.</summary>
    public static ProgressRecord Load()
    {
        var damaged = false;
        var highest = Whole(ProgressKeys.HighestLevel, 1, 1, LevelTable.Count, ref damaged) ?? 1;
        var cash = Cash(ref damaged);
        var bests = new LevelBest[LevelTable.Count];
        for (var level = 1; level <= LevelTable.Count; level++)
        {
            var score = Whole(ProgressKeys.BestScore(level), 0, 0, ProgressLimits.MaxScore, ref damaged) ?? 0;
            // The null fallback keeps a level without a win apart from one won with 0 blows.
            var hits = Whole(ProgressKeys.FewestHits(level), null, 0, ProgressLimits.MaxHits, ref damaged);
            bests[level - 1] = new LevelBest(score, hits);
        }
        var round = Whole(ProgressKeys.Round, 1, 1, ProgressLimits.MaxRound, ref damaged) ?? 1;
        var run = new RunTotals(
            Count(ProgressKeys.RunLevelsWon, ProgressLimits.MaxRunCount, ref damaged),
            Count(ProgressKeys.RunKills, ProgressLimits.MaxRunCount, ref damaged),
            Count(ProgressKeys.RunHits, ProgressLimits.MaxRunCount, ref damaged),
            Count(ProgressKeys.RunTriesLost, ProgressLimits.MaxRunCount, ref damaged),
            Count(ProgressKeys.RunCash, ProgressLimits.MaxRunCash, ref damaged));
        var upgrades = OwnedUpgrades.None;
        foreach (var upgrade in UpgradeCatalog.All)
            upgrades = upgrades.With(upgrade, Whole(ProgressKeys.Upgrade(upgrade.id), 0, 0, upgrade.maxLevel, ref damaged) ?? 0);
        var record = new ProgressRecord(highest, bests, cash) { round = round, upgrades = upgrades, run = run };
        // With a read-only store the defaults still serve this launch, but the damaged text stays
        // and is reported again at the next Load.
        if (damaged && !Preferences.readOnly) Save(record);
        return record;
    }

    private static int Count(string key, int max, ref bool damaged) => Whole(key, 0, 0, max, ref damaged) ?? 0;

    /// <summary>
    /// An absent key gives the fallback without counting as damage. Text that is no whole number,
    /// overflows an int or lies outside min to max, both included, is reported first: for a range
    /// of 1 to 999, "999" passes, while "1000", "1.5" and " 7" do not.
    /// </summary>
    private static int? Whole(string key, int? fallback, int min, int max, ref bool damaged)
    {
        if (!LocalStorage.HasSave(key)) return fallback;
        LocalStorage.LoadStr(key, out var text);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        Damaged(key, text, $"a whole number from {min} to {max}", fallback?.ToString(CultureInfo.InvariantCulture) ?? "none", ref damaged);
        return fallback;
    }

    /// <summary>
    /// Cash has its own reader because a coin is stored as amount and unit, which StoredCoin
    /// parses.
    /// </summary>
    private static Coin Cash(ref bool damaged)
    {
        if (!LocalStorage.HasSave(ProgressKeys.Cash)) return new Coin(0, 0);
        LocalStorage.LoadStr(ProgressKeys.Cash, out var text);
        if (StoredCoin.TryParse(text, out var cash)) return cash;
        Damaged(ProgressKeys.Cash, text, "a cash amount of 0 or more", "0", ref damaged);
        return new Coin(0, 0);
    }

    private static void Damaged(string key, string text, string expected, string fallback, ref bool damaged)
    {
        damaged = true;
        EngineLog.Error($"The kept progress {key} is '{text}', not {expected}; {fallback} is used.");
    }

    /// <summary>
    /// The invariant culture matches the one Whole parses with, so a changed system language cannot
    /// make saved numbers unreadable.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
