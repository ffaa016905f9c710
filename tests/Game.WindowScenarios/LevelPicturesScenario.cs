using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Content.Effects;
using Game.Content.Loading;
using Game.Content.Source;
using Game.Extras;
using TestSupport;
using UI;

namespace Game.WindowScenarios;

/// <summary>
/// Level 1's start screen, a wind-up and the win screen at a fixed step, the level either opened as the game opens it (the loading
/// scene, the resource start-up, the level and the screens from their archives) or built by its code in the frame the archive run
/// built it; from there both runs take the same steps, so equal content draws equal pictures.
/// </summary>
internal static class LevelPicturesScenario
{
    public const string StartShot = "start";
    public const string FightShot = "fight";
    public const string WinShot = "win";

    public static int Run(string outDir, bool fromArchive, int codeLevelFrame, ScenarioReport report)
    {
        var kind = fromArchive ? "archive" : "code";
        AppPaths.Configure(Path.Combine(outDir, "data-" + kind));
        using var host = new DesktopHost(Program.Title, 540, 960) { fixedDelta = 1f / 60f };
        GameExtras.Install(autoplay: false);
        var levelFrame = fromArchive ? OpenAsTheGameDoes(host) : OpenFromCode(host, codeLevelFrame);
        if (levelFrame < 0) return 1;
        report.Add("level-frame", levelFrame.ToString(CultureInfo.InvariantCulture));
        Enemy.AttackSides = new Random(7);

        var startFrames = 0;
        while (UIManager.FindPanel<StartPanel>() is not { IsShow: true })
        {
            if (++startFrames > 600) return 1;
            host.Step();
        }
        report.Add("start-frames", startFrames.ToString(CultureInfo.InvariantCulture));
        host.RunFrames(30);
        Shoot(host, outDir, StartShot, kind, report);

        var player = new Player(host);
        player.Click(UIManager.FindPanel<StartPanel>()!, "Text");
        if (!player.WaitForWindUp()) return 1;
        host.RunFrames(6);
        Shoot(host, outDir, FightShot, kind, report);

        GameMM.mHudControl!.ShowWinPanel();
        host.RunFrames(20);
        Shoot(host, outDir, WinShot, kind, report);
        return 0;
    }

    public static string ShotFile(string outDir, string shot, string kind) => Path.Combine(outDir, shot + "-" + kind + ".png");

    /// <summary>The launcher's way: the loading scene copies the shipped content and opens level 1 from its archive. Answers the frame that built the level.</summary>
    public static int OpenAsTheGameDoes(DesktopHost host)
    {
        BloodEffects.Register();
        LoadingScene.Register();
        var built = false;
        SceneCatalog.sceneLoaded += (scene, _) => built |= scene.name == ShippedStart.FirstScene;
        if (!SceneCatalog.LoadSceneNow(LoadingScene.Name)) return -1;
        var frames = 0;
        while (!built)
        {
            if (++frames > 1200) return -1;
            host.Step();
        }
        return frames;
    }

    /// <summary>The game's content registered by its code, and level 1 built after as many frames as the archive run took.</summary>
    private static int OpenFromCode(DesktopHost host, int levelFrame)
    {
        GameContent.Register();
        host.RunFrames(levelFrame);
        return SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene) ? levelFrame : -1;
    }

    private static void Shoot(DesktopHost host, string outDir, string shot, string kind, ScenarioReport report)
    {
        var file = ShotFile(outDir, shot, kind);
        host.SaveScreenshot(file);
        report.Add(shot, file);
    }
}
