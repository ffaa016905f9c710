namespace Game.Progress;

/// <summary>How a level ended: its number, won or lost, the enemies killed, the blows the fighter took and what each kill paid.</summary>
public sealed record LevelResult(int level, bool won, int kills, int hits, int cashPerKill = EnemyManager.CashPerKill)
{
    /// <summary>The level's score: the kills at the base pay, so that upgrades do not change what a best means.</summary>
    public int score => kills * EnemyManager.CashPerKill;

    /// <summary>The cash the level paid, as the HUD shows it.</summary>
    public int cash => kills * cashPerKill;
}
