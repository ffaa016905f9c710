using System.Globalization;

namespace Game.Progress;

/// <summary>The preference keys the progress is kept under.</summary>
public static class ProgressKeys
{
    public const string HighestLevel = "progress.highest-level";
    public const string Cash = "progress.cash";

    public static string BestScore(int level) => "progress.level" + level.ToString(CultureInfo.InvariantCulture) + ".best-score";

    /// <summary>Absent until the level is won.</summary>
    public static string FewestHits(int level) => "progress.level" + level.ToString(CultureInfo.InvariantCulture) + ".fewest-hits";
}
