using Engine;

namespace Tarn.Tests;

/// <summary>A fresh engine world with every class-wide holder of the framework back at its start state.</summary>
internal static class Fresh
{
    /// <summary>A data folder for this test run.</summary>
    public static readonly string ScratchDataRoot = Path.Combine(Path.GetTempPath(), "tarn-tests-" + Environment.ProcessId);

    /// <summary>Resets the world and the framework, routing the engine log into a new memory sink.</summary>
    public static MemoryLogSink State() => World(out _);

    /// <summary>As <see cref="State"/>, also handing out the headless host that steps the new world; the roots are set before the reset, so every holder fixed from them at reset sees them.</summary>
    public static MemoryLogSink World(out HeadlessHost host, float fixedDelta = 0.1f, string? dataRoot = null, string? shippedRoot = null)
    {
        var sink = new MemoryLogSink();
        EngineLog.SetSinks(sink);
        // Preferences and analytics of tests never reach the user's data folder.
        AppPaths.Configure(dataRoot ?? ScratchDataRoot, shippedRoot);
        // The host's world reset is the one reset: every class-wide holder of the engine, the framework and the game registers with it.
        host = new HeadlessHost(fixedDelta);
        return sink;
    }

    /// <summary>Points the roots back at the run's scratch folder and resets the world on them, for a test that moved them.</summary>
    public static void Release()
    {
        AppPaths.Configure(ScratchDataRoot);
        Engine.World.Reset();
    }
}
