using Engine;
using Game.Content;
using Tarn;

namespace Game.Tests;

/// <summary>A fresh engine world and framework with the game's content registered.</summary>
internal static class Fresh
{
    public static MemoryLogSink World(out HeadlessHost host, float fixedDelta = 1f / 60f)
    {
        var sink = new MemoryLogSink();
        EngineLog.SetSinks(sink);
        host = new HeadlessHost(fixedDelta);
        Log.ResetForTests();
        AppTime.ResetForTests();
        ObjectPool.ResetForTests();
        DelayManager.ResetForTests();
        GameMM.ResetForTests();
        SingletonMono<UpdateManager>.ResetForTests();
        SingletonMono<PoolManager>.ResetForTests();
        SingletonMono<DelayUtility>.ResetForTests();
        UI.PanelManager.ResetForTests();
        UIEventTrigger.ResetForTests();
        Utility.ResetForTests();
        SceneControl.ResetLevelForTests();
        GameContent.Register();
        return sink;
    }
}
