using Game.Content.Levels;

namespace Game.Progress;

/// <summary>The ranges a kept value can lie in; anything outside is damage.</summary>
public static class ProgressLimits
{
    /// <summary>The most a level can pay: every enemy killed.</summary>
    public const int MaxScore = EnemyManager.EnemiesPerLevel * EnemyManager.CashPerKill;

    /// <summary>The most blows a fighter can take in a level: its highest hit points, a blow at a time.</summary>
    public static readonly int MaxHits = LevelColumns.FighterHp.Max / Contral.BlowDamage;
}
