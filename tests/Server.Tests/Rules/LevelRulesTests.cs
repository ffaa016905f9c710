/*
 * Checks the level rules under the default table: that the table agrees with the game's own enemy
 * count and cash per kill, which scores are possible, and which level numbers exist.
 */
using Server.Hosting;
using Server.Rules;

namespace Server.Tests.Rules;

public sealed class LevelRulesTests
{
    [Fact]
    public void The_default_score_table_is_the_games()
    {
        var table = new LevelTableSettings();
        Assert.Equal((EnemyManager.EnemiesPerLevel, EnemyManager.CashPerKill), (table.EnemiesPerLevel, table.ScorePerKill));
    }

    /// <summary>
    /// With a full score of 500, 550 and 150 fail as no whole number of kills, and 400 fails with a
    /// win because a win needs all 500.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(300, false, true)]
    [InlineData(500, false, true)]
    [InlineData(500, true, true)]
    [InlineData(400, true, false)]
    [InlineData(550, false, false)]
    [InlineData(-100, false, false)]
    [InlineData(150, false, false)]
    public void A_score_is_a_whole_number_of_kills_up_to_every_enemy_and_a_win_kills_them_all(int score, bool won, bool possible) =>
        Assert.Equal(possible, new LevelRules(new LevelTableSettings()).IsScore(score, won));

    /// <summary>
    /// Five levels by default, so 0 and 6 are the nearest numbers outside.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_levels_are_numbered_from_one_to_the_count(int level, bool known) =>
        Assert.Equal(known, new LevelRules(new LevelTableSettings()).IsLevel(level));
}
