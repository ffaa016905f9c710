namespace Game.Progress;

/// <summary>How a level ended: its number, won or lost, the enemies killed and the blows the fighter took.</summary>
public sealed record LevelResult(int level, bool won, int kills, int hits)
{
    /// <summary>The cash the level paid, as the HUD shows it.</summary>
    public int score => kills * EnemyManager.CashPerKill;
}
