using Engine;
using Game.Content;

namespace Game.Tests;

/// <summary>A fresh engine world and framework with the game's content registered.</summary>
internal static class Fresh
{
    /// <summary>A data folder for this test run.</summary>
    public static readonly string ScratchDataRoot = Path.Combine(Path.GetTempPath(), "tarn-tests-" + Environment.ProcessId);

    public static MemoryLogSink World(out HeadlessHost host, float fixedDelta = 1f / 60f)
    {
        var sink = new MemoryLogSink();
        EngineLog.SetSinks(sink);
        // The host's world reset is the one reset: every class-wide holder of the engine, the framework and the game registers with it.
        host = new HeadlessHost(fixedDelta);
        // Preferences and analytics of tests never reach the user's data folder; a test may point it elsewhere afterwards.
        AppPaths.Configure(ScratchDataRoot);
        GameContent.Register();
        return sink;
    }
}
