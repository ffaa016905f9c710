using System.Globalization;
using Engine;

namespace Game.WindowScenarios;

/// <summary>The bot fights the first level in the window at 60 steps a second; managed bytes allocated over frames 600 to 1,800 of that play, with the frame-time overlay shown.</summary>
/// <remarks>The fighter and the level's last enemy never die, so no result screen, level load or screen change falls inside the measured frames; kills of the enemies before the last one do.</remarks>
internal static class SteadyPlayScenario
{
    public const int FirstMeasuredFrame = 600;
    public const int LastMeasuredFrame = 1800;
    private const int Endless = int.MaxValue / 2;

    public static int Run(string outDir, ScenarioReport report)
    {
        // A small window: the software rasteriser's time goes with the pixel count, the allocations do not.
        var (host, _) = ScenarioGame.Open(outDir, 1f / 60f, autoplay: true, width: 180, height: 320);
        using var window = host;
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;
        var fighter = ScenarioGame.Fighter()!;
        var waiting = SceneObject.Find("EnemyManager")!.GetComponent<EnemyManager>()!.mEnemys;
        fighter.mHP = Endless;
        waiting[^1].mHp = Endless;
        var sceneLoads = 0;
        SceneCatalog.sceneLoaded += (_, _) => sceneLoads++;
        var progressions = 0;
        Analytics.recorded += (_, _) => progressions++;

        // The frame-time overlay shows too: its text is rewritten twice a second.
        host.frameTimeVisible = true;
        host.RunFrames(FirstMeasuredFrame);
        var inFightAtStart = InFight(fighter);
        var (waitingAtStart, loadsAtStart, progressionsAtStart) = (waiting.Count, sceneLoads, progressions);
        var otherThreads = OtherThreadsBytes();
        var mainThread = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(LastMeasuredFrame - FirstMeasuredFrame);
        mainThread = GC.GetAllocatedBytesForCurrentThread() - mainThread;
        otherThreads = OtherThreadsBytes() - otherThreads;

        report.Add("frames", host.framesRun.ToString(CultureInfo.InvariantCulture));
        report.Add("in-fight", inFightAtStart && InFight(fighter) ? "yes" : "no");
        report.Add("kills", (waitingAtStart - waiting.Count).ToString(CultureInfo.InvariantCulture));
        report.Add("scene-loads", (sceneLoads - loadsAtStart).ToString(CultureInfo.InvariantCulture));
        report.Add("progressions", (progressions - progressionsAtStart).ToString(CultureInfo.InvariantCulture));
        report.Add("main-thread-allocated", mainThread.ToString(CultureInfo.InvariantCulture));
        report.Add("other-threads-allocated", otherThreads.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static bool InFight(Contral fighter) => fighter is { mStartGame: true, mSuccess: false, PlayerIsDeath: false };

    /// <summary>Bytes allocated so far by every thread of the process but this one.</summary>
    private static long OtherThreadsBytes() => GC.GetTotalAllocatedBytes(precise: true) - GC.GetAllocatedBytesForCurrentThread();
}
