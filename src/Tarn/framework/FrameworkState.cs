/*
 * Returns static state to its start in one call, mostly by having each holder run its own reset,
 * so one test does not inherit instances from another.
 */
using Tarn;

/// <summary>Puts every class-wide holder of the framework and the game back at its start state; tests only.</summary>
internal static class FrameworkState
{
    internal static void ResetForTests()
    {
        Log.ResetForTests();
        AppTime.ResetForTests();
        ObjectPool.ResetForTests();
        DelayManager.ResetForTests();
        GameMM.ResetForTests();
        // The instance slot is static per closed generic type, so this call affects PoolManager or
        // any other singleton not at all. It only nulls the slot without destroying the scene
        // object; the next Instance builds a new one.
        SingletonMono<UpdateManager>.ResetForTests();
        SingletonMono<PoolManager>.ResetForTests();
        SfxManager.ResetForTests();
        Audio.ResetForTests();
        SingletonMono<SfxUtility>.ResetForTests();
        SingletonMono<DelayUtility>.ResetForTests();
        SingletonMono<ResourceUnzip>.ResetForTests();
        SingletonMono<ResourceManager>.ResetForTests();
        SingletonMono<AssetBundleManager>.ResetForTests();
        SingletonMono<SceneKit>.ResetForTests();
        AssetTool.ResetForTests();
        AtlasUtility.ResetForTests();
        ResourcePathConfig.ResetForTests();
        WebRequestUtility.ResetForTests();
        UI.PanelManager.ResetForTests();
        UIEventTrigger.ResetForTests();
        Utility.ResetForTests();
        TableRandom.ResetForTests();
        SceneControl.ResetLevelForTests();
        // Replaced with an unseeded generator, so draws after a reset are not repeatable.
        Enemy.AttackSides = new Random();
    }
}
