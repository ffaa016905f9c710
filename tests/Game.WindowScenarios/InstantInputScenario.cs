using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Extras;
using UI;

namespace Game.WindowScenarios;

/// <summary>The real game in a window fed real X events whose press and release come back to back, well inside one frame: a click on start, Esc taps, clicks on both halves (one and two per frame), and a dodge.</summary>
internal static class InstantInputScenario
{
    private const ulong EscapeKeysym = 0xff1b;
    private static readonly Vector2 LeftHalf = new(250, 1200);
    private static readonly Vector2 RightHalf = new(830, 1200);

    public static int Run(string outDir, ScenarioReport report)
    {
        using var x = XTestInput.Open(out var reason);
        if (x is null)
        {
            report.Add("xtest", reason);
            return 3;
        }
        var (host, extras) = ScenarioGame.Open(outDir, 1f / 60f, autoplay: false);
        using var window = host;
        var tally = extras.AddComponent<InputTally>();
        var pause = extras.GetComponent<PauseState>()!;
        if (!ScenarioGame.LoadFirstLevel()) return 1;
        host.RunFrames(5);

        var start = UIManager.FindPanel<StartPanel>()!.FindChildComponent<Button>("Text")!;
        PointAt(host, x, ((RectTransform)start.transform).screenRect.Center);
        x.Click();
        Settle(host, x);
        report.Add("started", SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>() is { mStartGame: true } ? "yes" : "no");

        var states = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            x.Tap(EscapeKeysym);
            Settle(host, x);
            states.Add(pause.paused ? "on" : "off");
        }
        x.Tap(EscapeKeysym);
        x.Tap(EscapeKeysym);
        Settle(host, x);
        states.Add(pause.paused ? "on" : "off");
        report.Add("pause", string.Join(",", states));
        report.Add("escapes", Count(tally.escapes));

        // Paused, so the fighter and the panels leave the clicks alone.
        x.Tap(EscapeKeysym);
        Settle(host, x);
        var (began, ended, halves) = (tally.began, tally.ended, tally.halves.Count);
        for (var i = 0; i < 4; i++)
        {
            PointAt(host, x, i % 2 == 0 ? LeftHalf : RightHalf);
            x.Click();
            Settle(host, x);
        }
        for (var i = 0; i < 3; i++)
        {
            PointAt(host, x, LeftHalf);
            x.Click();
            MoveTo(host, x, RightHalf);
            x.Click();
            Settle(host, x);
        }
        report.Add("began", Count(tally.began - began));
        report.Add("ended", Count(tally.ended - ended));
        report.Add("halves", string.Join(",", tally.halves.Skip(halves)));

        // Resumed, the fighter dodges a blow on one instant click on the half away from it.
        x.Tap(EscapeKeysym);
        Settle(host, x);
        var fighter = SceneObject.Find(Contral.ObjectName)!.GetComponent<Contral>()!;
        var windUp = host.RunUntil(() => fighter.mEnemy is { mCanNextHit: false, mDead: false } && !fighter.mPlayerHasMadeChoice && fighter.mPlayerInMiddle, 60 * 60);
        report.Add("wind-up", windUp ? "yes" : "no");
        if (!windUp) return 1;
        var enemy = fighter.mEnemy!;
        var hp = fighter.mHP;
        var away = enemy.mEnemyChioce == Contral.Choice.Right ? Contral.Choice.Left : Contral.Choice.Right;
        MoveTo(host, x, away == Contral.Choice.Left ? LeftHalf : RightHalf);
        x.Click();
        Settle(host, x);
        report.Add("dodged", fighter.mPlayerChioce == away ? "yes" : "no");
        host.RunUntil(() => enemy.mCanNextHit || enemy.mDead, 600);
        report.Add("hit", fighter.mHP == hp ? "no" : "yes");
        return 0;
    }

    /// <summary>Puts the pointer over a logical point and lets the window see it rest there.</summary>
    private static void PointAt(DesktopHost host, XTestInput x, Vector2 logical)
    {
        MoveTo(host, x, logical);
        Settle(host, x);
    }

    private static void MoveTo(DesktopHost host, XTestInput x, Vector2 logical)
    {
        var window = host.letterbox.LogicalToWindow(logical) + Raylib_cs.Raylib.GetWindowPosition();
        x.MoveTo((int)MathF.Round(window.X), (int)MathF.Round(window.Y));
    }

    /// <summary>The events sent so far reach the window at the end of the next frame and the game a frame later; a few more let presses spread out.</summary>
    private static void Settle(DesktopHost host, XTestInput x)
    {
        x.Sync();
        host.RunFrames(8);
    }

    private static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
