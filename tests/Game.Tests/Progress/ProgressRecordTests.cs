using Game.Progress;
using Game.Shop;

namespace Game.Tests.Progress;

/// <summary>How one level's result moves the kept progress.</summary>
public sealed class ProgressRecordTests
{
    // A progress with level 3 reached and level 2 won once with 300 points and 2 blows.
    private static ProgressRecord Before => ProgressRecord.Start.With(new LevelResult(2, true, 3, 2)) with { highestLevel = 3 };

    [Theory]
    [InlineData(2, true, 5, 1, 3, 500, 1)] // a better win improves both bests
    [InlineData(2, true, 1, 4, 3, 300, 2)] // a worse win changes neither
    [InlineData(2, false, 4, 5, 3, 400, 2)] // a loss can raise the score but never sets the fewest hits
    [InlineData(3, true, 5, 0, 4, 500, 0)] // winning the highest level reaches the next
    [InlineData(3, false, 2, 4, 3, 200, -1)] // losing it reaches nothing new
    [InlineData(1, true, 5, 3, 3, 500, 3)] // a win below the highest never lowers it
    public void A_result_keeps_the_best_of_each_the_highest_level_and_adds_its_cash(int level, bool won, int kills, int hits, int highest, int score, int fewestHits)
    {
        var after = Before.With(new LevelResult(level, won, kills, hits));

        Assert.Equal(highest, after.highestLevel);
        Assert.Equal(new LevelBest(score, fewestHits < 0 ? null : fewestHits), after.Best(level));
        Assert.Equal(300 + kills * EnemyManager.CashPerKill, (double)after.cash);
    }

    [Fact]
    public void Winning_the_last_level_reaches_no_level_beyond_it()
    {
        Assert.Equal(5, ProgressRecord.Start.With(new LevelResult(5, true, 5, 0)).highestLevel);
    }

    [Fact]
    public void A_result_adds_the_cash_its_kills_paid_and_counts_in_the_run_keeps_the_score_at_the_base_pay_and_leaves_round_and_upgrades()
    {
        var owned = OwnedUpgrades.None.With(UpgradeCatalog.CashPerKill, 2);
        var before = Before with { round = 3, upgrades = owned };

        var after = before.With(new LevelResult(4, true, 5, 0, cashPerKill: 150)).With(new LevelResult(5, false, 2, 3, cashPerKill: 150));

        Assert.Equal((3, owned), (after.round, after.upgrades));
        // Level 2's win of the fixture, this win and this loss.
        Assert.Equal(new RunTotals(2, 10, 5, 1, 300 + 750 + 300), after.run);
        Assert.Equal(new LevelBest(500, 0), after.Best(4));
        Assert.Equal(300 + 7 * 150, (double)after.cash);
    }

    [Fact]
    public void A_loss_of_a_level_never_won_leaves_it_without_fewest_hits()
    {
        Assert.Equal(new LevelBest(200, null), ProgressRecord.Start.With(new LevelResult(4, false, 2, 10)).Best(4));
    }
}
