using Fsm;

namespace Game.Screens;

/// <summary>A screen of the game: a state that knows where Esc leads from it.</summary>
public abstract class ScreenStateBase : StateBase<ScreenState>
{
    protected ScreenStateBase(ScreenState stateType, ScreenMachine machine)
        : base(stateType, machine)
    {
    }

    /// <summary>Esc on this screen; nothing unless the screen says.</summary>
    public virtual void OnEscape()
    {
    }

    protected void Go(ScreenState next, params object?[] args) => controller.SwitchState(next, args);
}
