using System.Globalization;

namespace Game.Progress;

/// <summary>The preference keys the progress is kept under.</summary>
public static class ProgressKeys
{
    public const string HighestLevel = "progress.highest-level";
    public const string Cash = "progress.cash";

    /// <summary>The round in play: 1 for the first run through the five levels, one more for each run completed.</summary>
    public const string Round = "progress.round";

    /// <summary>The totals of the run through the round in play, reset as the next round begins.</summary>
    public const string RunLevelsWon = "progress.run.levels-won", RunKills = "progress.run.kills", RunHits = "progress.run.hits",
        RunTriesLost = "progress.run.tries-lost", RunCash = "progress.run.cash";

    /// <summary>The level owned of the upgrade <paramref name="id"/> (absent until one is bought).</summary>
    public static string Upgrade(string id) => "progress.upgrade." + id;

    public static string BestScore(int level) => "progress.level" + level.ToString(CultureInfo.InvariantCulture) + ".best-score";

    /// <summary>Absent until the level is won.</summary>
    public static string FewestHits(int level) => "progress.level" + level.ToString(CultureInfo.InvariantCulture) + ".fewest-hits";
}
