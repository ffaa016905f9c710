using Game.Content.Levels;
using Game.Shop;

namespace Game.Progress;

/// <summary>The progress kept between launches: the highest level reached, each level's best, the cash in hand (earned, less what the
/// shop took), the round in play with its run's totals, and the upgrades owned.</summary>
public sealed record ProgressRecord(int highestLevel, IReadOnlyList<LevelBest> levels, Coin cash)
{
    public int round { get; init; } = 1;

    public OwnedUpgrades upgrades { get; init; } = OwnedUpgrades.None;

    /// <summary>What the run through the round in play has added up to so far.</summary>
    public RunTotals run { get; init; } = RunTotals.None;

    /// <summary>The progress of a first launch: level 1, nothing played, no cash.</summary>
    public static ProgressRecord Start => new(1, Enumerable.Repeat(LevelBest.None, LevelTable.Count).ToArray(), new Coin(0, 0));

    /// <summary>The best of level <paramref name="level"/> (1-based).</summary>
    public LevelBest Best(int level) => levels[level - 1];

    /// <summary>This progress with <paramref name="result"/> counted in: a win reaches the next level (the last stays the highest).</summary>
    public ProgressRecord With(LevelResult result)
    {
        var reached = result.won ? Reached(result.level) : result.level;
        var bests = levels.ToArray();
        bests[result.level - 1] = bests[result.level - 1].With(result);
        // A copy: coin arithmetic rewrites its operands.
        return this with { highestLevel = Math.Max(highestLevel, reached), levels = bests, cash = cash.Copy() + new Coin(result.cash, 0), run = run.With(result) };
    }

    /// <summary>This progress with <paramref name="level"/> passed: the higher of the level it reaches and the one already reached;
    /// the same record when that is no higher.</summary>
    public ProgressRecord WithPassed(int level)
    {
        if (level < 1 || level > LevelTable.Count) throw new ArgumentOutOfRangeException(nameof(level), level, "not a level of the table");
        var reached = Reached(level);
        return reached > highestLevel ? this with { highestLevel = reached } : this;
    }

    // A win reaches the next level; the last stays the highest.
    private static int Reached(int wonLevel) => Math.Min(wonLevel + 1, LevelTable.Count);
}
