/*
 * Puts an in-memory sink in place before creating the host, so start-up messages are captured too,
 * and on disposal resets the world and restores console logging.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A fresh world with the engine log captured in memory.</summary>
public abstract class WorldFixture : IDisposable
{
    protected WorldFixture()
    {
        Log = new MemoryLogSink();
        EngineLog.SetSinks(Log);
        Host = new HeadlessHost(0.1f);
    }

    protected MemoryLogSink Log { get; }

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        World.Reset();
        EngineLog.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
