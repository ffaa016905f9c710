/*
 * Plays the level in child processes through two scenarios, autoplay and player, and judges them
 * by exit code, named results and log text. The autoplay test also loads two screenshots from the
 * temporary directory and measures, in rectangles given as fractions of the picture with the
 * origin at the top left, what share of pixels passes a colour test. The colour tests compare
 * channels with each other as well as with fixed limits, so shading can vary without failing them.
 */
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>The first level played in a real window: by the bot, with screenshots of what a player sees in play and on winning, and by the tests' player through the host's pointer.</summary>
public sealed class WindowedPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-play-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_bot_fights_with_the_hud_showing_and_reaches_the_win_screen()
    {
        var x = XServer.Require();

        var (code, log, results) = ChildProcess.Scenario(x.display, "autoplay", _dir);

        // Written before the first assertion, so the child's log is there to read when a check
        // fails.
        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Equal("yes", results["left-blow"]);
        Assert.Equal("yes", results["won"]);
        Assert.Equal("0", results["errors"]);
        Assert.Contains("progression complete level1", log);

        var inPlay = Screenshot.Load(Path.Combine(_dir, "play.png"));
        // Thresholds are low where a shape fills little of its rectangle, and high where it should
        // fill it, as with the health bar's 0.8.
        Assert.True(inPlay.Share(0.35f, 0.55f, 0.65f, 0.75f, IsFighterBlue) > 0.05f, "the fighter stands in the middle of the picture");
        Assert.True(inPlay.Share(0.2f, 0.25f, 0.8f, 0.6f, IsEnemyGreen) > 0.01f, "an enemy stands ahead of it");
        Assert.True(inPlay.Share(0.15f, 0.09f, 0.85f, 0.15f, IsGold) > 0.03f, "the kill bar's frame shows at the top");
        Assert.True(inPlay.Share(0.65f, 0.02f, 0.75f, 0.09f, IsGold) > 0.15f, "the cash coin shows at the top right");
        Assert.True(inPlay.Share(0.14f, 0.048f, 0.3f, 0.064f, IsHealthGreen) > 0.8f, "the full health bar shows at the top left");
        // Compares two mirrored areas instead of using a fixed share, because other reddish pixels
        // may appear on both sides. If 1% of the right area is red, the left needs more than 5%;
        // if the right has none, any red on the left is enough.
        Assert.True(inPlay.Share(0f, 0.65f, 0.35f, 0.9f, IsWarningRed) > 5 * inPlay.Share(0.65f, 0.65f, 1f, 0.9f, IsWarningRed), "a blow from the left is marked on the left of the picture");

        var won = Screenshot.Load(Path.Combine(_dir, "win.png"));
        Assert.True(won.Share(0.25f, 0.85f, 0.75f, 0.91f, IsButtonGreen) > 0.5f, "the next-level button shows at the bottom");
        // Uses the dimmed variant of the blue test, since the win screen darkens the fighter
        // behind it.
        Assert.True(won.Share(0.3f, 0.5f, 0.7f, 0.8f, IsDimmedFighterBlue) > 0.02f, "the fighter shows whole between the card and the button");
    }

    [SkippableFact]
    public void The_tests_player_wins_the_first_level_in_the_window_with_the_kill_bar_and_cash_it_sees_without_one()
    {
        var x = XServer.Require();

        var (code, log, results) = ChildProcess.Scenario(x.display, "player", _dir);

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Equal("yes", results["started"]);
        // The steps the headless end-to-end win sees.
        Assert.Equal("0:0,0.2:100,0.4:200,0.6:300,0.8:400,1:500", results["hud"]);
        Assert.Equal("0", results["errors"]);
        Assert.Contains("progression complete level1", log);
    }

    private static bool IsFighterBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 20;

    // Under the win screen's light dim.
    private static bool IsDimmedFighterBlue(Raylib_cs.Color c) => c.B > 110 && c.B > c.R + 50 && c.B > c.G + 25;

    private static bool IsEnemyGreen(Raylib_cs.Color c) => c.G > 100 && c.G > c.R + 25 && c.G > c.B + 30;

    private static bool IsHealthGreen(Raylib_cs.Color c) => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 50;

    private static bool IsGold(Raylib_cs.Color c) => c.R > 190 && c.G > 140 && c.B < 90;

    /// <summary>
    /// Limits green and blue relative to red, so darker reds still count: at R 200, G must be below
    /// 110 and B below 90.
    /// </summary>
    private static bool IsWarningRed(Raylib_cs.Color c) => c.R > 150 && c.G < c.R * 0.55f && c.B < c.R * 0.45f;

    private static bool IsButtonGreen(Raylib_cs.Color c) => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40;
}
