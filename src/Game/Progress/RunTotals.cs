namespace Game.Progress;

/// <summary>What a run through the five levels added up to: the levels won, the enemies killed, the blows taken, the tries lost and the cash earned.</summary>
public sealed record RunTotals(int levelsWon, int kills, int hits, int triesLost, int cash)
{
    public static readonly RunTotals None = new(0, 0, 0, 0, 0);

    /// <summary>These totals with <paramref name="result"/> counted in.</summary>
    public RunTotals With(LevelResult result) => new(
        Kept(levelsWon + (result.won ? 1 : 0)), Kept(kills + result.kills), Kept(hits + result.hits), Kept(triesLost + (result.won ? 0 : 1)),
        Math.Min(cash + result.cash, ProgressLimits.MaxRunCash));

    // Held at the most the store keeps, so a total never becomes a value it would refuse.
    private static int Kept(int count) => Math.Min(count, ProgressLimits.MaxRunCount);
}
