using Engine;
using Game.Content;

namespace Game.Tests;

/// <summary>A fresh engine world and framework with the game's content registered.</summary>
internal static class Fresh
{
    public static MemoryLogSink World(out HeadlessHost host, float fixedDelta = 1f / 60f)
    {
        var sink = new MemoryLogSink();
        EngineLog.SetSinks(sink);
        host = new HeadlessHost(fixedDelta);
        FrameworkState.ResetForTests();
        GameContent.Register();
        return sink;
    }
}
