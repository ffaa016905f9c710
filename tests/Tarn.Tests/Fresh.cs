using Engine;

namespace Tarn.Tests;

/// <summary>A fresh engine world with every class-wide holder of the framework back at its start state.</summary>
internal static class Fresh
{
    /// <summary>Resets the world and the framework, routing the engine log into a new memory sink.</summary>
    public static MemoryLogSink State() => World(out _);

    /// <summary>As <see cref="State"/>, also handing out the headless host that steps the new world.</summary>
    public static MemoryLogSink World(out HeadlessHost host, float fixedDelta = 0.1f)
    {
        var sink = new MemoryLogSink();
        EngineLog.SetSinks(sink);
        host = new HeadlessHost(fixedDelta);
        FrameworkState.ResetForTests();
        return sink;
    }
}
