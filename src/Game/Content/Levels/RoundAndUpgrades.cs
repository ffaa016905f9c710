using Engine;
using Game.Progress;
using Game.Rounds;
using Game.Shop;

namespace Game.Content.Levels;

/// <summary>
/// Hardens a level for the round in play (<see cref="RoundScaling"/>: the enemies' hit points and speed) and applies the upgrades owned
/// (the fighter's hit points, longer wind-ups, each kill's cash), over the values the level holds as it starts: the baked ones, or
/// those its <see cref="LevelTuning"/>, which starts just before, took from the run's table.
/// </summary>
public sealed class RoundAndUpgrades : Component
{
    public Contral? fighter;
    public EnemyManager? enemies;

    /// <summary>After the tuning, before the fighter and the enemies start and read their values.</summary>
    protected override void Start()
    {
        var progress = KeptProgress.current;
        var owned = progress.upgrades;
        if (fighter != null) fighter.mHP = UpgradeCatalog.FighterHp(fighter.mHP, owned);
        if (enemies == null) return;
        enemies.mCashPerKill = UpgradeCatalog.KillCash(owned);
        foreach (var enemy in enemies.mEnemys)
        {
            if (enemy == null) continue;
            enemy.mHp = RoundScaling.EnemyHp(enemy.mHp, progress.round);
            if (enemy.EnemyAnimator != null)
                enemy.EnemyAnimator.speed = UpgradeCatalog.EnemySpeed(RoundScaling.EnemySpeed(enemy.EnemyAnimator.speed, progress.round), owned);
        }
    }
}
