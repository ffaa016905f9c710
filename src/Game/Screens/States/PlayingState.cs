using UI;

namespace Game.Screens.States;

/// <summary>A level in play, from its start screen on: the HUD's pause button and Esc pause it, and its end moves to the result.</summary>
public sealed class PlayingState : ScreenStateBase
{
    private readonly HudPauseButton _pauseButton;

    public PlayingState(ScreenMachine machine)
        : base(ScreenState.Playing, machine)
    {
        _pauseButton = new HudPauseButton(OnEscape);
    }

    public override void OnUpdate()
    {
        _pauseButton.Wire();
        if (UIManager.FindPanel<WinPanel>() is { IsShow: true } || UIManager.FindPanel<FailPanel>() is { IsShow: true }) Go(ScreenState.Result);
    }

    public override void OnEscape() => Go(ScreenState.Paused, ScreenState.Playing);
}
