namespace Fsm;

/// <summary>A keyed state machine without transition rules: any registered key may follow any other.</summary>
public class ControllerBase<T> : IController<T> where T : notnull
{
    public Dictionary<T, StateBase<T>>? allStates;
    public StateBase<T>? currentState;

    /// <summary>The state registered under <paramref name="stateType"/>.</summary>
    /// <exception cref="KeyNotFoundException">No state has that key.</exception>
    /// <exception cref="InvalidOperationException"><see cref="InitState"/> has not run.</exception>
    public virtual StateBase<T> GetState(T stateType) => States[stateType];

    public virtual StateBase<T>? GetCurrentState() => currentState;

    /// <summary>Forgets every registered state; the current state stays until the next switch.</summary>
    public virtual void InitState() => allStates = new Dictionary<T, StateBase<T>>();

    /// <summary>Registers a state under its own key.</summary>
    /// <exception cref="ArgumentException">A state with that key is already registered.</exception>
    public virtual void AddState(StateBase<T> stateBase) => States.Add(stateBase.GetStateType(), stateBase);

    /// <summary>Exits the current state and enters the one under <paramref name="stateType"/>; an unknown key leaves no current state.</summary>
    public virtual void SwitchState(T stateType, params object?[] args)
    {
        currentState?.OnExit();
        currentState = States.TryGetValue(stateType, out var next) ? next : null;
        currentState?.OnEnter(args);
    }

    public virtual void UpdateState() => currentState?.OnUpdate();

    /// <summary>The current state's key, or the key type's default when there is no current state.</summary>
    public T? GetCurrrentStateType() => currentState == null ? default : currentState.GetStateType();

    private Dictionary<T, StateBase<T>> States =>
        allStates ?? throw new InvalidOperationException("InitState must run before states are used.");
}
