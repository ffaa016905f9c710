using Game.Content.Levels;

namespace Game.Rounds;

/// <summary>
/// How a round hardens the level table: in round r each enemy has 25% more hit points per round after the first, rounded to the
/// nearest whole counter (10, halves up), and the enemies' animation speed is 8% higher per round, so every wind-up is shorter. Both stop at their
/// column's highest value (200 hit points, speed 2.5); the fighter, the spacing and the arena stay as the table holds them.
/// </summary>
public static class RoundScaling
{
    public const float HpPerRound = 0.25f;
    public const float SpeedPerRound = 0.08f;

    /// <summary>What a counter takes off an enemy: scaled hit points stay whole counters.</summary>
    public const int CounterDamage = 10;

    /// <summary>An enemy's hit points in round <paramref name="round"/>; a table value above the column's cap is left as it is.</summary>
    public static int EnemyHp(int hp, int round)
    {
        var scaled = (int)Math.Round(hp * (double)Factor(HpPerRound, round) / CounterDamage, MidpointRounding.AwayFromZero) * CounterDamage;
        return Math.Max(hp, Math.Min(scaled, LevelColumns.EnemyHp.Max));
    }

    /// <summary>The enemies' animation speed in round <paramref name="round"/>.</summary>
    public static float EnemySpeed(float speed, int round) => Math.Max(speed, Math.Min(speed * Factor(SpeedPerRound, round), LevelColumns.EnemySpeed.Max));

    /// <summary><paramref name="level"/> as round <paramref name="round"/> plays it; round 1 plays the table as it is.</summary>
    public static LevelSettings Apply(LevelSettings level, int round)
    {
        if (round <= 1) return level;
        var enemies = level.enemies.Select(e => e with { hp = EnemyHp(e.hp, round) }).ToArray();
        return level with { enemySpeed = EnemySpeed(level.enemySpeed, round), enemies = enemies };
    }

    private static float Factor(float perRound, int round) => 1f + perRound * Math.Max(0, round - 1);
}
