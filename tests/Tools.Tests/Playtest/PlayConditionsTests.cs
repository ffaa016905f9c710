/*
 * Checks that a round number and a set of owned upgrades, carried together in PlayConditions,
 * change the games the playtest simulates and appear in its report. Two tests play real games with
 * fixed seeds and compare times and hit points. The third plays nothing: it builds table rows from
 * made-up win counts, so each percentage and total in the text can be worked out by hand. Dispose
 * cleans up the simulated game and restores the console log after each test.
 */
using Engine;
using Game.Content.Levels;
using Game.Content.Source;
using Game.Shop;
using Playtest;

namespace Tools.Tests.Playtest;

/// <summary>The playtest's later rounds and upgrades reach the games it plays, and its table shows them with the levels the upgrades gain.</summary>
[Collection("World")]
public sealed class PlayConditionsTests : IDisposable
{
    public void Dispose()
    {
        PlaytestGame.CleanUp();
        EngineLog.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// Pairs of round and dodge-window level: the plain case, a later round alone and the upgrade
    /// alone, so each effect is seen apart from the other.
    /// </summary>
    public static TheoryData<int, int> Conditions => new() { { 1, 0 }, { 3, 0 }, { 1, 5 } };

    /// <summary>The window follows the enemies' speed as played: quicker in round 3, slower with the dodge-window upgrade at its highest.</summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_dodge_window_is_the_wind_up_at_the_speed_the_round_and_the_upgrades_give(int round, int dodgeLevel)
    {
        const int level = 2;
        var conditions = new PlayConditions(round, OwnedUpgrades.None.With(UpgradeCatalog.DodgeWindow, dodgeLevel));
        // The enemy's wind-up slows the game to half speed (its mEnemySlowRate).
        var expected = EnemyAnimations.StrikeOpen / conditions.Played(level).enemySpeed / 0.5f;

        // Game time is turned into real time above: a faster enemy shortens the wind-up, and
        // dividing by the half-speed rate doubles it.
        var window = DodgeWindow.Measure(level, seed: 3, conditions);

        // The simulation moves in fixed steps, so the measured window may be up to one step short
        // or two steps long.
        Assert.InRange(window, expected - PlaytestGame.FixedDelta, expected + 2 * PlaytestGame.FixedDelta);
    }

    [Fact]
    public void An_upgraded_fighter_ends_an_unhurt_win_with_its_upgraded_hit_points_and_a_later_round_takes_longer()
    {
        var flawless = new PlayerProfile("flawless", 0.2f, 0f, 0f);
        var upgraded = new PlayConditions(1, OwnedUpgrades.None.With(UpgradeCatalog.Health, 2));

        // Level, player and seed are the same in all three games, so the differences come from the
        // conditions alone.
        var plain = PlaytestGame.Play(1, flawless, seed: 4);
        var stronger = PlaytestGame.Play(1, flawless, seed: 4, conditions: upgraded);
        var harder = PlaytestGame.Play(1, flawless, seed: 4, conditions: new PlayConditions(3, OwnedUpgrades.None));

        Assert.Equal((true, LevelTable.Get(1).fighterHp), (plain.won, plain.hpLeft));
        // Two levels of the health upgrade add 20 hit points, and an unhurt fighter still has them
        // all at the end.
        Assert.Equal((true, LevelTable.Get(1).fighterHp + 20), (stronger.won, stronger.hpLeft));
        Assert.True(harder.won);
        Assert.True(harder.realSeconds > plain.realSeconds + 2f, $"round 3 has more counters to land: {harder.realSeconds} s against {plain.realSeconds} s");
    }

    [Fact]
    public void The_table_shows_round_and_upgrades_flags_a_later_round_the_expert_loses_and_counts_the_levels_the_upgrades_gain()
    {
        var upgraded = new PlayConditions(1, OwnedUpgrades.AllAt(3));
        var later = new PlayConditions(2, OwnedUpgrades.None);
        // All rows share the same settings and differ in level, player, wins and conditions, which
        // keeps the expected table lines short to derive.
        TableRow Row(int level, PlayerProfile player, int wins, PlayConditions conditions) =>
            new(level, 30, 300, 1.5f, 0.6f, player, Stats(wins)) { conditions = conditions };
        var rows = new[]
        {
            Row(1, PlayerProfile.Novice, 10, PlayConditions.FirstRound), Row(1, PlayerProfile.Novice, 10, upgraded), Row(1, PlayerProfile.Expert, 6, later),
            Row(2, PlayerProfile.Novice, 4, PlayConditions.FirstRound), Row(2, PlayerProfile.Novice, 7, upgraded), Row(2, PlayerProfile.Expert, 5, later),
            Row(3, PlayerProfile.Novice, 2, PlayConditions.FirstRound), Row(3, PlayerProfile.Novice, 5, upgraded),
        };

        var verdicts = CurveGoals.RoundsBeatable(rows);
        var table = ResultTable.Format(new PlaytestReport([], rows));

        // Only the expert's round 2 rows get a verdict here: 6 wins of 10 just meets the 60% goal,
        // 5 of 10 misses it.
        Assert.Equal([true, false], verdicts.Select(v => v.passed));
        Assert.Equal("the expert wins level 2 of round 2 in at least 60%", verdicts[1].name);
        Assert.Contains("| 2 | 2 | none | 30 | 300 | 1.50 | 0.60 | expert | 50% |", table);
        Assert.Contains("| 3 | 1 | all at 3 | 30 | 300 | 1.50 | 0.60 | novice | 50% |", table);
        // The upgraded novice wins 10, 7 and 5 of 10, so three levels reach half; the plain one
        // wins 10, 4 and 2, so one does. The sums are 1.0 + 0.7 + 0.5 = 2.20 and 1.0 + 0.4 + 0.2 =
        // 1.60.
        Assert.Contains("upgraded novice (all at 3): wins 3 of 3 levels in at least half its games, the novice 1: 2 levels gained; levels won a try, summed: 1.60 -> 2.20", table);
    }

    private static CellStats Stats(int wins)
    {
        var stats = new CellStats();
        // Ten games, the first ones won, so a count of 6 reads as 60%.
        for (var g = 0; g < 10; g++) stats.Add(new GameResult(g < wins, false, g < wins ? 10 : 0, 30f, 0));
        return stats;
    }
}
