namespace Playtest;

/// <summary>Measures how late after the warning marker a correct tap still dodges, by playing games with one fixed reaction and no mistakes.</summary>
public static class DodgeWindow
{
    private const float Earliest = SimulatedPlayer.FastestReaction;
    private const float Latest = 3f;

    /// <summary>The latest reaction, to within a frame, with which a flawless player wins level <paramref name="level"/> unhurt under <paramref name="conditions"/>; 0 if even the fastest one is hit.</summary>
    public static float Measure(int level, int seed, PlayConditions? conditions = null)
    {
        var played = conditions ?? PlayConditions.FirstRound;
        if (!Unhurt(level, Earliest, seed, played)) return 0f;
        float low = Earliest, high = Latest;
        while (high - low > PlaytestGame.FixedDelta / 4f)
        {
            var mid = (low + high) / 2f;
            if (Unhurt(level, mid, seed, played)) low = mid;
            else high = mid;
        }
        return low;
    }

    private static bool Unhurt(int level, float reaction, int seed, PlayConditions conditions)
    {
        var result = PlaytestGame.Play(level, new PlayerProfile("fixed", reaction, 0f, 0f), seed, conditions: conditions);
        return result.won && result.hpLeft == conditions.Played(level).fighterHp;
    }
}
