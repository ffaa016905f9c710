/*
 * Pins the arithmetic of RoundScaling with fixed examples, then checks on level 5 that Apply
 * changes the enemies' hit points and speed and carries the other compared values over.
 */
using Game.Content.Levels;
using Game.Rounds;

namespace Game.Tests.Rounds;

/// <summary>The rule by which a round hardens the level table: a quarter more enemy hit points and 8% quicker wind-ups per round, in whole counters, up to the columns' caps.</summary>
public sealed class RoundScalingTests
{
    /// <summary>
    /// The growth is added, not compounded, and rounded to the nearest ten with halves going up. 10
    /// in round 2 is 12.5 and gives 10, 20 is 25 and gives 30, and 150 in round 3 is 225 and stops
    /// at 200.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 10)]
    [InlineData(10, 2, 10)]
    [InlineData(10, 3, 20)]
    [InlineData(20, 2, 30)]
    [InlineData(50, 2, 60)]
    [InlineData(80, 3, 120)]
    [InlineData(70, 5, 140)]
    [InlineData(150, 3, 200)]
    [InlineData(200, 9, 200)]
    public void Enemy_hit_points_grow_by_a_quarter_a_round_in_whole_counters_up_to_200(int hp, int round, int expected) =>
        Assert.Equal(expected, RoundScaling.EnemyHp(hp, round));

    /// <summary>
    /// 1.70 in round 3 is 1.70 × 1.16 = 1.972, where compounding would give about 1.983. 2.40 ×
    /// 1.16 = 2.784 is cut to 2.5.
    /// </summary>
    [Theory]
    [InlineData(1.00f, 1, 1.00f)]
    [InlineData(1.00f, 2, 1.08f)]
    [InlineData(1.70f, 3, 1.972f)]
    [InlineData(2.40f, 3, 2.5f)]
    public void Enemy_speed_grows_by_8_percent_a_round_up_to_2_5(float speed, int round, float expected) =>
        Assert.Equal(expected, RoundScaling.EnemySpeed(speed, round), 4);

    [Fact]
    public void A_round_hardens_the_enemies_and_keeps_the_fighter_the_places_and_the_arena()
    {
        var level = LevelTable.Get(5);

        var hard = RoundScaling.Apply(level, 3);

        // Round 1 hands back the very same level object, not an equal copy.
        Assert.Same(level, RoundScaling.Apply(level, 1));
        Assert.Equal([80, 90, 110, 110, 120], hard.enemies.Select(e => e.hp));
        Assert.Equal(level.enemies.Select(e => e.x), hard.enemies.Select(e => e.x));
        Assert.Equal((level.number, level.fighterHp, level.fighterSpeed, level.theme), (hard.number, hard.fighterHp, hard.fighterSpeed, hard.theme));
        Assert.Equal(level.enemySpeed * 1.16f, hard.enemySpeed, 4);
    }
}
