using Engine;

namespace Tarn.Tests;

/// <summary>Puts every class-wide holder of the framework back to its start state.</summary>
internal static class Fresh
{
    /// <summary>Resets the framework's state and routes the engine log into a new memory sink.</summary>
    public static MemoryLogSink State()
    {
        Log.ResetForTests();
        AppTime.ResetForTests();
        ObjectPool.ResetForTests();
        DelayManager.ResetForTests();
        GameMM.ResetForTests();
        var sink = new MemoryLogSink();
        EngineLog.SetSinks(sink);
        return sink;
    }
}
