using System.Globalization;
using Engine;
using Game.Progress;
using Game.Screens.Panels;
using Tarn;

namespace Game.Screens.States;

/// <summary>The title: Continue at the level reached, New game (confirmed when there is progress to clear), Levels, Shop, Settings and
/// Quit, over a calm level with none of its screens. Esc stays here.</summary>
public sealed class TitleState : ScreenStateBase
{
    public const string NewGameQuestion = "Start a new game?\nYour progress will be cleared.";

    private readonly TitlePanel _panel = new();

    public TitleState(ScreenMachine machine)
        : base(ScreenState.Title, machine)
    {
        _panel.OnClick(MenuButtons.Continue, () => Play(KeptProgress.current.highestLevel));
        _panel.OnClick(MenuButtons.NewGame, NewGame);
        _panel.OnClick(MenuButtons.Levels, () => Go(ScreenState.Levels));
        _panel.OnClick(MenuButtons.Shop, () => Go(ScreenState.Shop));
        _panel.OnClick(MenuButtons.Settings, () => Go(ScreenState.Settings));
        _panel.OnClick(MenuButtons.Quit, QuitRequest.Ask);
    }

    public override void OnEnter(params object?[] args)
    {
        GameMM.mHudControl?.HideAllWindow();
        // A level left mid-fight would go on fighting behind the menu: it is opened afresh instead.
        if (SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>() is { mStartGame: true }) LevelOpener.Load(SceneControl.mCurrentScene);
        _panel.Show();
        var progress = KeptProgress.current;
        _panel.Caption(MenuButtons.Continue, "CONTINUE: LEVEL " + progress.highestLevel.ToString(CultureInfo.InvariantCulture));
        _panel.SetText(MenuButtons.CashLine, "Cash " + progress.cash);
    }

    public override void OnExit() => _panel.Hide();

    private void NewGame()
    {
        if (!HasProgress(KeptProgress.current))
        {
            Play(1);
            return;
        }
        Go(ScreenState.Confirm, new ConfirmRequest(NewGameQuestion, () =>
        {
            KeptProgress.Clear();
            Play(1);
        }, ScreenState.Title));
    }

    private void Play(int level)
    {
        LevelOpener.Play(level);
        Go(ScreenState.Playing);
    }

    private static bool HasProgress(ProgressRecord progress) =>
        progress.highestLevel > 1 || progress.cash > new Coin(0, 0) || progress.levels.Any(l => l != LevelBest.None);
}
