namespace Fsm;

/// <summary>One state of a state machine, with enter, exit and update hooks.</summary>
public interface IState<T> where T : notnull
{
    T GetStateType();

    void OnEnter(params object?[] args);

    void OnExit();

    void OnUpdate();
}
