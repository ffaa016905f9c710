using Game.Content.Models;

namespace Game.Content.Levels;

/// <summary>One enemy of a level: hit points, place along the level (world x) and looks.</summary>
public sealed record EnemySettings(int hp, float x, EnemyLook look);
