/*
 * Drives the screen flow by clicking panels and waiting for the state each click should lead to.
 * The local helpers share the host, the player and the list of moves: Move clicks and then calls
 * Reach, which records the outcome. The first step that fails ends the run with code 1, and the
 * moves made so far still go into the report. Steps depend on the ones before them, because a
 * click needs its panel to be there already.
 */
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
        // A failed load returns before any move is recorded, so that report has no "moves" entry.
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;
        var player = new Player(host);
        var moves = new List<string>();
        bool Reach(ScreenState state)
        {
            // At 1/30 a step, 300 frames give a state 10 seconds of stepped time to arrive.
            var reached = host.RunUntil(() => screens.current == state, 300);
            moves.Add(reached ? state.ToString() : "not " + state);
            return reached;
        }
        void Shot(string name)
        {
            host.RunFrames(3);
            host.SaveScreenshot(Path.Combine(outDir, name + ".png"));
        }
        // The panel is assumed to exist, so call this after the state that shows it has been
        // reached.
        void Click<TPanel>(string path) where TPanel : CustomPanel => player.Click(UIManager.FindPanel<TPanel>()!, path);

        // Clicks the button at the path of the shown screen and waits for the screen it leads to.
        bool Move<TPanel>(string path, ScreenState to) where TPanel : CustomPanel
        {
            Click<TPanel>(path);
            return Reach(to);
        }
        // Waits for the panel and not for a state, and records nothing: a failure here returns 1
        // although the last move reads "Playing".
        bool StartScreen() => host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 300);

        try
        {
            if (!Reach(ScreenState.Title)) return Report(report, moves, 1);
            Shot("title");
            if (!Move<TitlePanel>(MenuButtons.Continue, ScreenState.Playing) || !StartScreen()) return Report(report, moves, 1);
            Shot("start");
            Click<StartPanel>(StartPanel.ButtonPath);
            host.RunFrames(20);
            Shot("play");
            player.Click("mainui", HudPauseButton.Path);
            if (!Reach(ScreenState.Paused)) return Report(report, moves, 1);
            // Read while still paused, before the Menu click leaves this state.
            report.Add("paused-time-scale", FrameTime.timeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Shot("pause");
            // The chain stops at the first failure: if Menu does not lead to the title, Shop is
            // not clicked and the moves end in "not Title".
            if (!Move<PausePanel>(MenuButtons.Menu, ScreenState.Title) || !Move<TitlePanel>(MenuButtons.Shop, ScreenState.Shop)) return Report(report, moves, 1);
            Shot("shop");
            if (!Move<ShopScreen>(ShopScreen.BackPath, ScreenState.Title) || !Move<TitlePanel>(MenuButtons.Settings, ScreenState.Settings)) return Report(report, moves, 1);
            Click<SettingsPanel>(MenuButtons.MusicDown);
            report.Add("music", UIManager.FindPanel<SettingsPanel>()!.GetText(MenuButtons.MusicValue) ?? "");
            Shot("settings");
            if (!Move<SettingsPanel>(MenuButtons.ResetProgress, ScreenState.Confirm)) return Report(report, moves, 1);
            Shot("confirm");
            if (!Move<ConfirmPanel>(MenuButtons.No, ScreenState.Settings) || !Move<SettingsPanel>(MenuButtons.Back, ScreenState.Title)
                || !Move<TitlePanel>(MenuButtons.Levels, ScreenState.Levels))
                return Report(report, moves, 1);
            Shot("levels");
            if (!Move<LevelsPanel>(MenuButtons.Back, ScreenState.Title) || !Move<TitlePanel>(MenuButtons.Continue, ScreenState.Playing) || !StartScreen())
                return Report(report, moves, 1);
            report.Add("level", SceneCatalog.activeScene.name);

            Click<StartPanel>(StartPanel.ButtonPath);
            player.WinLevel();
            // WinLevel's return value is not used; reaching the result state decides whether the
            // step passed.
            if (!Reach(ScreenState.Result)) return Report(report, moves, 1);
            // With the three frames in Shot, the picture comes 43 frames after the result state
            // was seen.
            host.RunFrames(40);
            Shot("win");
            if (!Move<WinPanel>(ResultPanel.ButtonPath, ScreenState.Playing) || !StartScreen()) return Report(report, moves, 1);
            Click<StartPanel>(StartPanel.ButtonPath);
            // Nothing more is clicked and the bot is off, so the fight runs on until it is lost,
            // for at most 12,000 frames or 400 seconds of stepped time.
            if (!host.RunUntil(() => UIManager.FindPanel<FailPanel>() is { IsShow: true }, 60 * 200) || !Reach(ScreenState.Result)) return Report(report, moves, 1);
            host.RunFrames(40);
            Shot("fail");
            return Report(report, moves, 0);
        }
        catch (InvalidOperationException e)
        {
            // Caught here so that the report is still printed; an escaping exception would end the
            // process before that.
            report.Add("failure", e.Message);
            return Report(report, moves, 1);
        }
    }

    private static int Report(ScenarioReport report, List<string> moves, int code)
    {
        // Joined under one key, for example "Title,Playing,not Paused" when the pause button had
        // no effect.
        report.Add("moves", string.Join(",", moves));
        return code;
    }
}
