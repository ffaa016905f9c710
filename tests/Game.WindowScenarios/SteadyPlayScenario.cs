using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Game.WindowScenarios;

/// <summary>The bot fights the first level in the window at 60 steps a second; managed bytes allocated over frames 600 to 1,800 of that play, with the frame-time overlay shown.</summary>
/// <remarks>Real pointer motions and key taps reach the window meanwhile. The fighter and the level's last enemy never die, so no result screen, level load or screen change falls inside the measured frames; kills of the enemies before the last one do.</remarks>
internal static class SteadyPlayScenario
{
    public const int FirstMeasuredFrame = 600;
    public const int LastMeasuredFrame = 1800;
    private const int Endless = int.MaxValue / 2;
    private const ulong UnusedKeysym = 0x71; // q

    public static int Run(string outDir, ScenarioReport report)
    {
        using var x = XTestInput.Open(out var reason);
        if (x is null)
        {
            report.Add("xtest", reason);
            return 3;
        }
        // A small window: the software rasteriser's time goes with the pixel count, the allocations do not.
        var (host, _) = ScenarioGame.Open(outDir, 1f / 60f, autoplay: true, width: 180, height: 320);
        using var window = host;
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;
        var fighter = ScenarioGame.Fighter()!;
        var waiting = SceneObject.Find(EnemyManager.ObjectName)!.GetComponent<EnemyManager>()!.mEnemys;
        fighter.mHP = Endless;
        waiting[^1].mHp = Endless;
        var sceneLoads = 0;
        SceneCatalog.sceneLoaded += (_, _) => sceneLoads++;
        var progressions = 0;
        Analytics.recorded += (_, _) => progressions++;

        // The frame-time overlay shows too: its text is rewritten twice a second.
        host.frameTimeVisible = true;
        host.RunFrames(FirstMeasuredFrame / 2);
        Play(host, x, FirstMeasuredFrame / 2, FirstMeasuredFrame);
        var inFightAtStart = InFight(fighter);
        var (waitingAtStart, loadsAtStart, progressionsAtStart) = (waiting.Count, sceneLoads, progressions);
        var otherThreads = OtherThreadsBytes();
        var mainThread = GC.GetAllocatedBytesForCurrentThread();
        var pointerMoves = Play(host, x, FirstMeasuredFrame, LastMeasuredFrame);
        mainThread = GC.GetAllocatedBytesForCurrentThread() - mainThread;
        otherThreads = OtherThreadsBytes() - otherThreads;

        report.Add("frames", host.framesRun.ToString(CultureInfo.InvariantCulture));
        report.Add("in-fight", inFightAtStart && InFight(fighter) ? "yes" : "no");
        report.Add("kills", (waitingAtStart - waiting.Count).ToString(CultureInfo.InvariantCulture));
        report.Add("scene-loads", (sceneLoads - loadsAtStart).ToString(CultureInfo.InvariantCulture));
        report.Add("progressions", (progressions - progressionsAtStart).ToString(CultureInfo.InvariantCulture));
        report.Add("pointer-moves", pointerMoves.ToString(CultureInfo.InvariantCulture));
        report.Add("main-thread-allocated", mainThread.ToString(CultureInfo.InvariantCulture));
        report.Add("other-threads-allocated", otherThreads.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Runs the frames with the fidgeting hand; returns in how many of them the game saw the pointer move.</summary>
    private static int Play(DesktopHost host, XTestInput x, int fromFrame, int toFrame)
    {
        var moves = 0;
        for (var frame = fromFrame; frame < toFrame; frame++)
        {
            var pointer = TouchInput.mousePosition;
            Fidget(host, x, frame);
            host.RunFrames(1);
            if (TouchInput.mousePosition != pointer) moves++;
        }
        return moves;
    }

    /// <summary>A player's hand on the mouse and keyboard: the pointer wanders over the window's upper half, and now and then a key the game does not use is tapped.</summary>
    private static void Fidget(DesktopHost host, XTestInput x, int frame)
    {
        if (frame % 4 != 0) return;
        var turn = frame * 0.01f;
        var logical = new Vector2(540f + 400f * MathF.Cos(turn), 1400f + 200f * MathF.Sin(turn));
        var screen = host.letterbox.LogicalToWindow(logical) + Raylib_cs.Raylib.GetWindowPosition();
        x.MoveTo((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
        if (frame % 60 == 0) x.Tap(UnusedKeysym);
        x.Sync();
    }

    private static bool InFight(Contral fighter) => fighter is { mStartGame: true, mSuccess: false, PlayerIsDeath: false };

    /// <summary>Bytes allocated so far by every thread of the process but this one.</summary>
    private static long OtherThreadsBytes() => GC.GetTotalAllocatedBytes(precise: true) - GC.GetAllocatedBytesForCurrentThread();
}
