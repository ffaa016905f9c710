namespace Playtest;

/// <summary>One level × player cell of the table, under its conditions, with the level's settings as played that set its difficulty and its measured dodge window.</summary>
public sealed record TableRow(int level, int fighterHp, int enemyHp, float enemySpeed, float dodgeWindow, PlayerProfile player, CellStats stats)
{
    public PlayConditions conditions { get; init; } = PlayConditions.FirstRound;
}
