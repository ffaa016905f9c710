namespace Game.Content.Levels;

/// <summary>
/// What differs between levels: the fighter's hit points and speed, the enemies' animation speed, the enemies in fighting order, and the arena's colours.
/// The enemy speed sets how long a wind-up lasts, and so how quickly the player must react: the window for a dodge is the clip's strike moment divided by it, in slow motion.
/// </summary>
public sealed record LevelSettings(int number, int fighterHp, float fighterSpeed, float enemySpeed, IReadOnlyList<EnemySettings> enemies, ArenaTheme theme);
