namespace Playtest;

/// <summary>A row of the table beyond the first round's players: a player under other conditions (a later round, upgrades bought).</summary>
public sealed record PlaytestCell(PlayerProfile player, PlayConditions conditions)
{
    /// <summary>The upgrades the upgraded novice plays with: every one at this level.</summary>
    public const int UpgradedLevel = 3;

    /// <summary>The rows every run adds: the expert in rounds 2 and 3, and the novice with every upgrade at <see cref="UpgradedLevel"/>.</summary>
    public static IReadOnlyList<PlaytestCell> Default { get; } =
    [
        new(PlayerProfile.Expert, new PlayConditions(2, Game.Shop.OwnedUpgrades.None)),
        new(PlayerProfile.Expert, new PlayConditions(3, Game.Shop.OwnedUpgrades.None)),
        new(PlayerProfile.Novice, new PlayConditions(1, Game.Shop.OwnedUpgrades.AllAt(UpgradedLevel))),
    ];
}
