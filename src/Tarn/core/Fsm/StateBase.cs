namespace Fsm;

/// <summary>Base of a state: its key and its controller are fixed at construction; the hooks do nothing.</summary>
public abstract class StateBase<T> : IState<T> where T : notnull
{
    public readonly T stateType;
    public readonly ControllerBase<T> controller;

    /// <summary>Keeps the key and the controller; registering the state is up to the caller.</summary>
    protected StateBase(T stateType, ControllerBase<T> controller)
    {
        this.stateType = stateType;
        this.controller = controller;
    }

    public virtual T GetStateType() => stateType;

    public virtual void OnExit()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnEnter(params object?[] args)
    {
    }
}
