using Game.Extras;
using Game.Screens.Panels;

namespace Game.Screens.States;

/// <summary>The pause over a level: time stands still; Resume and Esc go back to the screen paused, Restart level plays the level
/// again from its start, Menu goes to the title.</summary>
public sealed class PausedState : ScreenStateBase
{
    private readonly PausePanel _panel = new();
    private readonly PauseState _pause;
    private ScreenState _from = ScreenState.Playing;

    public PausedState(ScreenMachine machine, PauseState pause)
        : base(ScreenState.Paused, machine)
    {
        _pause = pause;
        _panel.OnClick(MenuButtons.Resume, OnEscape);
        _panel.OnClick(MenuButtons.Restart, () =>
        {
            // Leaving first: the pause gives back the time scale it took, and the load then sets normal speed.
            Go(ScreenState.Playing);
            LevelOpener.Play(SceneControl.mCurrentScene);
        });
        _panel.OnClick(MenuButtons.Menu, () => Go(ScreenState.Title));
    }

    public override void OnEnter(params object?[] args)
    {
        _from = args is [ScreenState from] ? from : ScreenState.Playing;
        _pause.Pause();
        _panel.Show();
    }

    // Every way out lets time run again, before the next screen loads a level or goes on with this one.
    public override void OnExit()
    {
        _panel.Hide();
        _pause.Resume();
    }

    public override void OnEscape() => Go(_from);
}
