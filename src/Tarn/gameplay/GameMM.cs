using Engine;

/// <summary>Creates the game's control modules and delivers each lifecycle event to every module in registration order.</summary>
public static class GameMM
{
    static GameMM() => Engine.World.OnReset(ResetForTests);

    /// <summary>True once <see cref="FireOnAppInit()"/> has completed a pass; false while it runs.</summary>
    public static bool is_init_app;

    /// <summary>Pools of hit and blood effects.</summary>
    public static EffectControl? mEffectControl;

    /// <summary>HUD and window control.</summary>
    public static HubControl? mHudControl;

    /// <summary>Level scene sequencing.</summary>
    public static SceneControl? mScene;

    /// <summary>Creates the missing control modules named by this class's fields, then delivers <c>OnAppInit</c>.</summary>
    public static void FireOnAppInit() => FireOnAppInit(typeof(GameMM));

    public static void FireOnRestart() => Deliver(static m => m.OnRestart());

    public static void FireOnPrepFirstEnterScene() => Deliver(static m => m.OnPrepFirstEnterScene());

    public static void FireOnPostFirstEnterScene() => Deliver(static m => m.OnPostFirstEnterScene());

    public static void Update()
    {
    }

    /// <summary>The app-init pass with the module fields of <paramref name="holder"/>.</summary>
    internal static void FireOnAppInit(Type holder)
    {
        is_init_app = false;
        ModuleFields.CreateMissingControls(holder);
        Deliver(static m => m.OnAppInit());
        is_init_app = true;
        Tarn.Log.Debug("OnAppInit delivered to " + string.Join(", ", ModuleBase.ModuleList.Select(static m => m.GetType().Name)), Array.Empty<object?>());
    }

    // By index, so a module created by a hook is appended and still served in this pass.
    private static void Deliver(Action<ModuleBase> hook)
    {
        var modules = ModuleBase.ModuleList;
        for (var i = 0; i < modules.Count; i++)
        {
            try
            {
                hook(modules[i]);
            }
            catch (Exception e)
            {
                EngineLog.Error(e.StackTrace ?? string.Empty);
            }
        }
    }

    internal static void ResetForTests()
    {
        is_init_app = false;
        ModuleFields.ClearControls(typeof(GameMM));
        ModuleBase.ResetForTests();
    }
}
