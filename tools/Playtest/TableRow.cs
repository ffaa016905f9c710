namespace Playtest;

/// <summary>One level × player cell of the table, with the level's measured dodge window.</summary>
public sealed record TableRow(int level, float enemySpeed, float dodgeWindow, PlayerProfile player, CellStats stats);
