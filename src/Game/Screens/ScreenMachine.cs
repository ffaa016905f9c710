using Fsm;

namespace Game.Screens;

/// <summary>The state machine of the game's screens: one current screen, which Esc and the screens' buttons move on from.</summary>
public sealed class ScreenMachine : ControllerBase<ScreenState>
{
    public ScreenState current => GetCurrrentStateType();

    /// <summary>What Esc does on the current screen.</summary>
    public void Escape() => (currentState as ScreenStateBase)?.OnEscape();
}
