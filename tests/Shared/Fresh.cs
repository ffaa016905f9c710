using Engine;

namespace TestSupport;

/// <summary>A fresh engine world with every class-wide holder back at its start state; each test project sets its default step and what it registers after the reset.</summary>
internal static partial class Fresh
{
    /// <summary>A data folder for this test run.</summary>
    public static readonly string ScratchDataRoot = Path.Combine(Path.GetTempPath(), "tarn-tests-" + Environment.ProcessId);

    /// <summary>The step of a fresh world's host when the test gives none.</summary>
    private static partial float DefaultFixedDelta { get; }

    /// <summary>What the test project registers into every fresh world (the game's content, for instance).</summary>
    static partial void AfterReset();

    /// <summary>Resets the world, routing the engine log into a new memory sink.</summary>
    public static MemoryLogSink State() => World(out _);

    /// <summary>As <see cref="State"/>, also handing out the headless host that steps the new world; the roots are set before the reset, so every holder fixed from them at reset sees them.</summary>
    public static MemoryLogSink World(out HeadlessHost host, float? fixedDelta = null, string? dataRoot = null, string? shippedRoot = null)
    {
        var sink = new MemoryLogSink();
        EngineLog.SetSinks(sink);
        // Preferences and analytics of tests never reach the user's data folder.
        AppPaths.Configure(dataRoot ?? ScratchDataRoot, shippedRoot);
        // The host's world reset is the one reset: every class-wide holder of the engine, the framework and the game registers with it.
        host = new HeadlessHost(fixedDelta ?? DefaultFixedDelta);
        AfterReset();
        return sink;
    }

    /// <summary>Points the roots at <paramref name="dataRoot"/> and <paramref name="shippedRoot"/> and resets the world on them, keeping the log sink and the host.</summary>
    public static void MoveRoots(string dataRoot, string? shippedRoot = null)
    {
        AppPaths.Configure(dataRoot, shippedRoot);
        Engine.World.Reset();
        AfterReset();
    }

    /// <summary>Points the roots back at the run's scratch folder and resets the world on them, for a test that moved them.</summary>
    public static void Release() => MoveRoots(ScratchDataRoot);
}
