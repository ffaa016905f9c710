using Engine;
using Game.Content.Levels;
using Playtest;
using Game.Content.Source;

namespace Tools.Tests.Playtest;

/// <summary>The playtest tool's simulation on a few seeded games: its known answers hold, its games repeat, its timing matches the animation data.</summary>
[Collection("World")]
public sealed class PlaytestTests : IDisposable
{
    public void Dispose()
    {
        PlaytestGame.CleanUp();
        EngineLog.SetSinks(new ConsoleLogSink());
    }

    [Fact]
    public void Never_tapping_loses_and_the_bot_wins_on_the_easiest_and_the_hardest_level()
    {
        var checks = SelfChecks.Run([1, LevelTable.Count], runSeed: 11);

        Assert.Equal(
            ["level 1: a player who never taps loses", "level 1: the bot (--autoplay) wins", "level 5: a player who never taps loses", "level 5: the bot (--autoplay) wins"],
            checks.Select(c => c.name));
        Assert.All(checks, c => Assert.True(c.passed, c.name + ": " + c.detail));
    }

    [Fact]
    public void A_seed_repeats_its_game_and_another_seed_plays_a_different_one()
    {
        var first = PlaytestGame.Play(1, PlayerProfile.Novice, seed: 5);
        var again = PlaytestGame.Play(1, PlayerProfile.Novice, seed: 5);
        var other = Enumerable.Range(6, 4).Select(s => PlaytestGame.Play(1, PlayerProfile.Novice, s)).ToList();

        Assert.Equal(first, again);
        Assert.Contains(other, r => r != first);
        Assert.All(other.Append(first), r => Assert.False(r.stalled));
    }

    /// <summary>Seeded novice games of the hardest level in which a late counter once met the next wind-up: two attack triggers were
    /// queued, the red zone and the swing came from one side while the hit check used the other, and slow motion ran with no warning.</summary>
    [Theory]
    [InlineData(-2094211827)]
    [InlineData(-1561663354)]
    [InlineData(640423773)]
    public void The_red_zone_the_swing_and_the_hit_check_are_one_side_and_slow_motion_always_comes_with_the_warning(int seed)
    {
        var result = PlaytestGame.Play(LevelTable.Count, PlayerProfile.Novice, seed);

        Assert.False(result.stalled);
        Assert.Equal((0, 0), (result.lyingFrames, result.blindSlowFrames));
    }

    [Fact]
    public void The_dodge_window_is_the_wind_up_to_the_strike_in_slow_motion_to_within_a_frame()
    {
        const int level = 2;
        var settings = LevelTable.Get(level);
        // The enemy's wind-up slows the game to half speed (its mEnemySlowRate).
        const float slowMotion = 0.5f;
        var expected = EnemyAnimations.StrikeOpen / settings.enemySpeed / slowMotion;

        var window = DodgeWindow.Measure(level, seed: 3);

        Assert.InRange(window, expected - PlaytestGame.FixedDelta, expected + 2 * PlaytestGame.FixedDelta);
    }

    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(81, 100, 0.7222, 0.8749)]
    public void Win_intervals_are_wilson_score_intervals(int wins, int games, double low, double high)
    {
        var (l, h) = WilsonInterval.Of(wins, games);

        Assert.Equal(low, l, 0.0005);
        Assert.Equal(high, h, 0.0005);
    }
}
