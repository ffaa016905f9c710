using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Content.Levels;
using Game.Extras;
using Game.Content.Source;

namespace Game.WindowScenarios;

/// <summary>The real game in a scenario's window: its content, its extras and its first level, on the scenario's own data folder.</summary>
internal static class ScenarioGame
{
    /// <summary>Opens the window host stepping by <paramref name="fixedDelta"/>, with the game's content and extras (the bot when
    /// <paramref name="autoplay"/>, the title first when <paramref name="startAtTitle"/>) registered.</summary>
    public static (DesktopHost Host, SceneObject Extras) Open(string outDir, float fixedDelta, bool autoplay, int width = 540, int height = 960, bool startAtTitle = false)
    {
        AppPaths.Configure(Path.Combine(outDir, "data"));
        var host = new DesktopHost(Program.Title, width, height) { fixedDelta = fixedDelta };
        GameContent.Register();
        return (host, GameExtras.Install(autoplay, startAtTitle));
    }

    /// <summary>As <see cref="Open(string, float, bool, int, int)"/>, with the window's size given as "WxH".</summary>
    public static (DesktopHost Host, SceneObject Extras) Open(string outDir, float fixedDelta, bool autoplay, string windowSize)
    {
        var size = windowSize.Split('x');
        return Open(outDir, fixedDelta, autoplay,
            int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the first level; with <paramref name="attackSeed"/>, the enemies' attack sides repeat from run to run.</summary>
    public static bool LoadFirstLevel(int? attackSeed = null)
    {
        if (!SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene)) return false;
        if (attackSeed is { } seed) Enemy.AttackSides = new Random(seed);
        return true;
    }

    public static Contral? Fighter() => SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
}
