namespace Game.Shop;

/// <summary>The upgrades the shop sells, in the order it lists them, and what each level of them does in play.</summary>
public static class UpgradeCatalog
{
    /// <summary>Hit points a level of <see cref="Health"/> adds: one more blow to take.</summary>
    public const int HpPerLevel = 10;

    /// <summary>How much longer a level of <see cref="DodgeWindow"/> makes the enemies' wind-up, and so the time to dodge.</summary>
    public const float WindUpPerLevel = 0.08f;

    /// <summary>Cash a level of <see cref="CashPerKill"/> adds to each kill.</summary>
    public const int CashPerLevel = 25;

    public static Upgrade Health { get; } = new("health", "More HP", "+10 HP", 5, 300, 1.8);

    public static Upgrade DodgeWindow { get; } = new("dodge-window", "Longer dodge window", "+8% wind-up time", 5, 400, 2.0);

    public static Upgrade CashPerKill { get; } = new("cash-per-kill", "More cash per kill", "+25 cash a kill", 5, 500, 2.2);

    public static IReadOnlyList<Upgrade> All { get; } = [Health, DodgeWindow, CashPerKill];

    /// <summary>The place of <paramref name="upgrade"/> in <see cref="All"/>.</summary>
    public static int IndexOf(Upgrade upgrade)
    {
        for (var i = 0; i < All.Count; i++)
            if (ReferenceEquals(All[i], upgrade)) return i;
        throw new ArgumentException($"'{upgrade.id}' is not an upgrade of the catalog.", nameof(upgrade));
    }

    /// <summary>The fighter's hit points with the owned levels of <see cref="Health"/>.</summary>
    public static int FighterHp(int baseHp, OwnedUpgrades owned) => baseHp + HpPerLevel * owned.Level(Health);

    /// <summary>The enemies' animation speed with the owned levels of <see cref="DodgeWindow"/>: slower, so each wind-up lasts longer.</summary>
    public static float EnemySpeed(float baseSpeed, OwnedUpgrades owned) => baseSpeed / (1f + WindUpPerLevel * owned.Level(DodgeWindow));

    /// <summary>The cash a kill pays with the owned levels of <see cref="CashPerKill"/>.</summary>
    public static int KillCash(OwnedUpgrades owned) => EnemyManager.CashPerKill + CashPerLevel * owned.Level(CashPerKill);
}
