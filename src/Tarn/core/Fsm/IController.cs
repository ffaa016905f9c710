namespace Fsm;

/// <summary>A state machine that owns keyed states and exactly one current state.</summary>
public interface IController<T> where T : notnull
{
    StateBase<T>? GetCurrentState();

    void InitState();

    StateBase<T> GetState(T stateType);

    void SwitchState(T stateType, params object?[] args);

    void UpdateState();
}
