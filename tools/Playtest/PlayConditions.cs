using Game.Content.Levels;
using Game.Rounds;
using Game.Shop;

namespace Playtest;

/// <summary>What a game is played under besides the player: the round in play and the upgrades owned, as the kept progress holds them.</summary>
public sealed record PlayConditions(int round, OwnedUpgrades upgrades)
{
    /// <summary>A first run with nothing bought: the table as it is.</summary>
    public static PlayConditions FirstRound { get; } = new(1, OwnedUpgrades.None);

    public bool isFirstRound => round == 1 && upgrades.Equals(OwnedUpgrades.None);

    /// <summary>How the table shows the upgrades: "none" for nothing bought, "all at 3" for every one at level 3.</summary>
    public string upgradesLabel
    {
        get
        {
            if (upgrades.Equals(OwnedUpgrades.None)) return "none";
            var first = upgrades.Level(UpgradeCatalog.All[0]);
            return upgrades.Equals(OwnedUpgrades.AllAt(first)) ? $"all at {first}" : upgrades.ToString();
        }
    }

    /// <summary>Level <paramref name="level"/> of the built-in table as these conditions play it.</summary>
    public LevelSettings Played(int level)
    {
        var settings = RoundScaling.Apply(LevelTable.Get(level), round);
        return settings with
        {
            fighterHp = UpgradeCatalog.FighterHp(settings.fighterHp, upgrades),
            enemySpeed = UpgradeCatalog.EnemySpeed(settings.enemySpeed, upgrades),
        };
    }
}
