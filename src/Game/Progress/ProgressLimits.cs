using Game.Content.Levels;
using Game.Shop;

namespace Game.Progress;

/// <summary>The ranges a kept value can lie in; anything outside is damage.</summary>
public static class ProgressLimits
{
    /// <summary>The most a level can pay: every enemy killed.</summary>
    public const int MaxScore = EnemyManager.EnemiesPerLevel * EnemyManager.CashPerKill;

    /// <summary>The most blows a fighter can take in a level: its highest hit points, a blow at a time.</summary>
    public static readonly int MaxHits = (LevelColumns.FighterHp.Max + UpgradeCatalog.Health.maxLevel * UpgradeCatalog.HpPerLevel) / Contral.BlowDamage;

    /// <summary>The highest round kept: far beyond where the scaling reaches its caps.</summary>
    public const int MaxRound = 999;

    /// <summary>The highest count a run's total is kept at (levels won, kills, blows, tries lost).</summary>
    public const int MaxRunCount = 1_000_000;

    /// <summary>The most cash a run's total is kept at.</summary>
    public const int MaxRunCash = 1_000_000_000;
}
