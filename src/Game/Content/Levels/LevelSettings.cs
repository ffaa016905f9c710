namespace Game.Content.Levels;

/// <summary>What differs between levels: the fighter's hit points and speed, the enemies in fighting order, and the arena's colours.</summary>
public sealed record LevelSettings(int number, int fighterHp, float fighterSpeed, IReadOnlyList<EnemySettings> enemies, ArenaTheme theme);
