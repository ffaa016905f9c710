/*
 * Hosts the game inside the test process and lets the bot play until chosen states are reached,
 * taking a screenshot at each. The order of setup is session, data directory, host, framework
 * reset, content registration, autoplay and only then the scene load, which needs the registered
 * content. World, AppPaths and EngineLog are process-wide, so Dispose puts them back for later
 * tests, and the collection attribute keeps this class from running in parallel with others in the
 * same collection.
 */
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Content.Levels;
using Game.Extras;
using UI;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>The bot plays the first level in a real window; screenshots show what a player sees in play and on winning.</summary>
[Collection("World")]
public sealed class WindowedPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-play-window-").FullName;

    /// <summary>
    /// Runs after the test method has disposed the host and session, also when an assertion failed.
    /// The directory goes last, once AppPaths no longer points into it.
    /// </summary>
    public void Dispose()
    {
        World.Reset();
        AppPaths.Configure(null);
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_bot_fights_with_the_hud_showing_and_reaches_the_win_screen()
    {
        // A null session means no X server; the test then writes the reason and returns without
        // asserting anything.
        using var session = WindowSession.Open(out var reason);
        if (session is null)
        {
            output.WriteLine($"Skipped: no X server could be started: {reason}");
            return;
        }
        var log = session.Log;
        AppPaths.Configure(Path.Combine(_dir, "data"));
        {
            using var host = new DesktopHost { fixedDelta = 1f / 20f };
            FrameworkState.ResetForTests();
            GameContent.Register();
            GameExtras.Install(autoplay: true);
            Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));

            // The first attacks come from the left, then the right, so each warning shows once.
            Enemy.AttackSides = new Random(7);
            // Waits for a moment when the fighter is touched by an enemy whose AtkRedBox1 is
            // active and whose mCanNextHit is false. The wait is bounded by 3000, so a bot that
            // never gets there fails the test instead of hanging it.
            Assert.True(host.RunUntil(() => Fighter() is { IsTouchEnemy: true, mEnemy: { mCanNextHit: false, AtkRedBox1.activeSelf: true } }, 3000), "no attack from the left came");
            // Gives the state just reached a frame to be drawn before the picture is saved.
            host.RunFrames(1);
            var play = Path.Combine(_dir, "play.png");
            host.SaveScreenshot(play);
            var inPlay = Screenshot.Load(play);
            Assert.True(inPlay.Share(0.35f, 0.55f, 0.65f, 0.75f, IsFighterBlue) > 0.05f, "the fighter stands in the middle of the picture");
            Assert.True(inPlay.Share(0.2f, 0.25f, 0.8f, 0.6f, IsEnemyGreen) > 0.01f, "an enemy stands ahead of it");
            Assert.True(inPlay.Share(0.15f, 0.09f, 0.85f, 0.15f, IsGold) > 0.03f, "the kill bar's frame shows at the top");
            Assert.True(inPlay.Share(0.65f, 0.02f, 0.75f, 0.09f, IsGold) > 0.2f, "the cash coin shows at the top right");
            // The right side serves as the baseline: the left must hold more than five times its
            // share of red pixels.
            Assert.True(inPlay.Share(0f, 0.65f, 0.35f, 0.9f, IsWarningRed) > 5 * inPlay.Share(0.65f, 0.65f, 1f, 0.9f, IsWarningRed), "a blow from the left is marked on the left of the picture");

            Assert.True(host.RunUntil(() => UIManager.FindPanel<WinPanel>() is { IsShow: true }, 6000), "the bot did not win level 1");
            host.RunFrames(2);
            var win = Path.Combine(_dir, "win.png");
            host.SaveScreenshot(win);
            var won = Screenshot.Load(win);
            Assert.True(won.Share(0.2f, 0.6f, 0.8f, 0.7f, IsButtonGreen) > 0.3f, "the next-level button shows");
            Assert.True(log.Contains(LogSeverity.Information, "progression complete level1"));
            Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
        }
    }

    /// <summary>
    /// Looks the fighter up afresh on each call and gives null while the object or its component is
    /// missing. The property pattern in the wait does not match null, so waiting simply goes on.
    /// </summary>
    private static Contral? Fighter() => SceneObject.Find("Race_01")?.GetComponent<Contral>();

    private static bool IsFighterBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 20;

    private static bool IsEnemyGreen(Raylib_cs.Color c) => c.G > 100 && c.G > c.R + 25 && c.G > c.B + 30;

    private static bool IsGold(Raylib_cs.Color c) => c.R > 190 && c.G > 140 && c.B < 90;

    private static bool IsWarningRed(Raylib_cs.Color c) => c.R > 150 && c.G < c.R * 0.55f && c.B < c.R * 0.45f;

    private static bool IsButtonGreen(Raylib_cs.Color c) => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40;
}
