using UI;

namespace Game.Screens.States;

/// <summary>A win or fail screen: its button opens a level, whose start screen brings play back; Esc pauses over it.</summary>
public sealed class ResultState : ScreenStateBase
{
    public ResultState(ScreenMachine machine)
        : base(ScreenState.Result, machine)
    {
    }

    public override void OnUpdate()
    {
        if (UIManager.FindPanel<StartPanel>() is { IsShow: true }) Go(ScreenState.Playing);
    }

    public override void OnEscape() => Go(ScreenState.Paused, ScreenState.Result);
}
