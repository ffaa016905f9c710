using Engine;

namespace Game.Tests;

/// <summary>The test run's X display for an in-process window test, with the process pointed at it and the engine log captured; disposing restores both.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly string? _previousDisplay;

    private WindowSession(XServer server)
    {
        _previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        NativeDisplay.Set(server.display);
        Log = new MemoryLogSink();
        EngineLog.SetSinks(Log);
    }

    public MemoryLogSink Log { get; }

    /// <summary>A session, or null with <paramref name="reason"/> when no X server can be started.</summary>
    public static WindowSession? Open(out string reason)
    {
        var server = XServer.Shared(out reason);
        return server is null ? null : new WindowSession(server);
    }

    public void Dispose()
    {
        NativeDisplay.Set(_previousDisplay);
        EngineLog.SetSinks(new ConsoleLogSink());
    }
}
