namespace Game.Progress;

/// <summary>What the result screen tells of the level just ended: the kills, the hit points left, the seconds played, the cash it paid,
/// the longest run of counters without a blow taken, and whether it beat the kept best.</summary>
public sealed record LevelStory(bool won, int kills, int hpLeft, float seconds, int cash, int bestCombo, bool newBest)
{
    /// <summary>Whether <paramref name="result"/> beats <paramref name="before"/>: a higher score, or a win with fewer blows taken (a first win does).</summary>
    public static bool Beats(LevelResult result, LevelBest before) =>
        result.score > before.bestScore || result.won && (before.fewestHits is not { } fewest || result.hits < fewest);
}
