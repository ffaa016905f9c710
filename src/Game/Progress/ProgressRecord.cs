using Game.Content.Levels;

namespace Game.Progress;

/// <summary>The progress kept between launches: the highest level reached, each level's best, and the cash earned in all.</summary>
public sealed record ProgressRecord(int highestLevel, IReadOnlyList<LevelBest> levels, Coin cash)
{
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
        return new ProgressRecord(Math.Max(highestLevel, reached), bests, cash + new Coin(result.score, 0));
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
