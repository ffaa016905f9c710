namespace Game.Progress;

/// <summary>A level's best ended run: the highest score of any end, and the fewest blows taken in a win (none until it is won).</summary>
public sealed record LevelBest(int bestScore, int? fewestHits)
{
    public static readonly LevelBest None = new(0, null);

    /// <summary>This best with <paramref name="result"/> counted in.</summary>
    public LevelBest With(LevelResult result) => new(
        Math.Max(bestScore, result.score),
        result.won ? Math.Min(fewestHits ?? int.MaxValue, result.hits) : fewestHits);
}
