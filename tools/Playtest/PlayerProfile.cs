namespace Playtest;

/// <summary>
/// A simulated player: reaction time (normal, real seconds from the moment the warning marker appears), the share of taps on the wrong
/// side, and how it taps: watching the warning, holding one side down, or mashing one side without looking.
/// </summary>
public sealed record PlayerProfile(string name, float reactionMean, float reactionSd, float wrongSideRate, bool taps = true, TapStyle style = TapStyle.Watches)
{
    /// <summary>Seconds added to every tap of this player: a frame earlier or later, or the latency between input and screen.</summary>
    public float shiftSeconds { get; init; }

    /// <summary>The player whose player this is, before a shift; itself when unshifted.</summary>
    public PlayerProfile? basis { get; init; }

    /// <summary>This player with every tap moved by <paramref name="seconds"/>, named after the shift.</summary>
    public PlayerProfile Shifted(float seconds, string label) => this with { name = $"{name} {label}", shiftSeconds = shiftSeconds + seconds, basis = Basis };

    /// <summary>The unshifted player.</summary>
    public PlayerProfile Basis => basis ?? this;

    public static PlayerProfile Novice { get; } = new("novice", 0.400f, 0.060f, 0.10f);

    /// <summary>The novice 50 ms slower: the curve has a cliff where the two part by much.</summary>
    public static PlayerProfile SlowerNovice { get; } = new("novice + 50 ms", 0.450f, 0.060f, 0.10f);

    public static PlayerProfile Expert { get; } = new("expert", 0.250f, 0.060f, 0.02f);

    public static PlayerProfile Casual { get; } = new("casual", 0.600f, 0.080f, 0.20f);

    /// <summary>Watches the fight but never taps: every blow lands.</summary>
    public static PlayerProfile NeverTaps { get; } = new("never taps", 0f, 0f, 0f, taps: false);

    /// <summary>Holds the left half down from the start and never looks.</summary>
    public static PlayerProfile OneSideHeld { get; } = new("one side held", 0f, 0f, 0f, style: TapStyle.HoldsOneSide);

    /// <summary>Taps the left half about eight times a second without looking.</summary>
    public static PlayerProfile Masher { get; } = new("mashing", 0f, 0f, 0f, style: TapStyle.MashesOneSide);

    public static IReadOnlyList<PlayerProfile> Table { get; } = [Novice, SlowerNovice, Expert, Casual, OneSideHeld, Masher];
}
