using Engine;
using Engine.Desktop;
using Game.Screens;
using Game.Screens.Panels;
using TestSupport;
using UI;

namespace Game.WindowScenarios;

/// <summary>The game's screens clicked through in a window as a player would, from the title: Continue, the level's start, the HUD's
/// pause button, Menu, Shop and Back, Settings (a volume step, reset progress asked and declined) and Back, the levels and Back, then
/// Continue; and a level won and lost for the result screens. Each screen is saved as a picture, and each move reported.</summary>
internal static class ScreensScenario
{
    public static int Run(string outDir, ScenarioReport report)
    {
        var (host, extras) = ScenarioGame.Open(outDir, 1f / 30f, autoplay: false, startAtTitle: true);
        using var window = host;
        var screens = extras.GetComponent<ScreenFlow>()!.machine;
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;
        var player = new Player(host);
        var moves = new List<string>();
        bool Reach(ScreenState state)
        {
            var reached = host.RunUntil(() => screens.current == state, 300);
            moves.Add(reached ? state.ToString() : "not " + state);
            return reached;
        }
        void Shot(string name)
        {
            host.RunFrames(3);
            host.SaveScreenshot(Path.Combine(outDir, name + ".png"));
        }
        void Click<TPanel>(string path) where TPanel : CustomPanel => player.Click(UIManager.FindPanel<TPanel>()!, path);

        try
        {
            if (!Reach(ScreenState.Title)) return Report(report, moves, 1);
            Shot("title");
            Click<TitlePanel>(MenuButtons.Continue);
            if (!Reach(ScreenState.Playing) || !host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 300)) return Report(report, moves, 1);
            Shot("start");
            Click<StartPanel>(StartPanel.ButtonPath);
            host.RunFrames(20);
            Shot("play");
            player.Click("mainui", HudPauseButton.Path);
            if (!Reach(ScreenState.Paused)) return Report(report, moves, 1);
            report.Add("paused-time-scale", FrameTime.timeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Shot("pause");
            Click<PausePanel>(MenuButtons.Menu);
            if (!Reach(ScreenState.Title)) return Report(report, moves, 1);
            Click<TitlePanel>(MenuButtons.Shop);
            if (!Reach(ScreenState.Shop)) return Report(report, moves, 1);
            Shot("shop");
            Click<ShopPlaceholderPanel>(MenuButtons.Back);
            if (!Reach(ScreenState.Title)) return Report(report, moves, 1);
            Click<TitlePanel>(MenuButtons.Settings);
            if (!Reach(ScreenState.Settings)) return Report(report, moves, 1);
            Click<SettingsPanel>(MenuButtons.MusicDown);
            report.Add("music", UIManager.FindPanel<SettingsPanel>()!.GetText(MenuButtons.MusicValue) ?? "");
            Shot("settings");
            Click<SettingsPanel>(MenuButtons.ResetProgress);
            if (!Reach(ScreenState.Confirm)) return Report(report, moves, 1);
            Shot("confirm");
            Click<ConfirmPanel>(MenuButtons.No);
            if (!Reach(ScreenState.Settings)) return Report(report, moves, 1);
            Click<SettingsPanel>(MenuButtons.Back);
            if (!Reach(ScreenState.Title)) return Report(report, moves, 1);
            Click<TitlePanel>(MenuButtons.Levels);
            if (!Reach(ScreenState.Levels)) return Report(report, moves, 1);
            Shot("levels");
            Click<LevelsPanel>(MenuButtons.Back);
            if (!Reach(ScreenState.Title)) return Report(report, moves, 1);
            Click<TitlePanel>(MenuButtons.Continue);
            if (!Reach(ScreenState.Playing) || !host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 300)) return Report(report, moves, 1);
            report.Add("level", SceneCatalog.activeScene.name);

            Click<StartPanel>(StartPanel.ButtonPath);
            player.WinLevel();
            if (!Reach(ScreenState.Result)) return Report(report, moves, 1);
            host.RunFrames(40);
            Shot("win");
            Click<WinPanel>(ResultPanel.ButtonPath);
            if (!Reach(ScreenState.Playing) || !host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 300)) return Report(report, moves, 1);
            Click<StartPanel>(StartPanel.ButtonPath);
            if (!host.RunUntil(() => UIManager.FindPanel<FailPanel>() is { IsShow: true }, 60 * 200)) return Report(report, moves, 1);
            if (!Reach(ScreenState.Result)) return Report(report, moves, 1);
            host.RunFrames(40);
            Shot("fail");
            return Report(report, moves, 0);
        }
        catch (InvalidOperationException e)
        {
            report.Add("failure", e.Message);
            return Report(report, moves, 1);
        }
    }

    private static int Report(ScenarioReport report, List<string> moves, int code)
    {
        report.Add("moves", string.Join(",", moves));
        return code;
    }
}
