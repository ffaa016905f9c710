namespace Playtest;

/// <summary>A simulated player: reaction time (normal, real seconds from the moment the warning marker appears) and the share of taps on the wrong side.</summary>
public sealed record PlayerProfile(string name, float reactionMean, float reactionSd, float wrongSideRate, bool taps = true)
{
    public static PlayerProfile Novice { get; } = new("novice", 0.400f, 0.060f, 0.10f);

    public static PlayerProfile Expert { get; } = new("expert", 0.250f, 0.060f, 0.02f);

    /// <summary>Watches the fight but never taps: every blow lands.</summary>
    public static PlayerProfile NeverTaps { get; } = new("never taps", 0f, 0f, 0f, taps: false);

    public static IReadOnlyList<PlayerProfile> Table { get; } = [Novice, Expert];
}
