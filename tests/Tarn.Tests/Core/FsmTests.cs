/*
 * Checks how ControllerBase registers, switches and updates states keyed by an enum. TraceState
 * writes its callbacks into the shared _trace list, so a test can compare the exact order of exit,
 * enter and update. The constructor calls InitState before AddState and leaves Mode.None
 * unregistered, which the missing-key cases rely on.
 */
using Fsm;

namespace Tarn.Tests.Core;

public sealed class FsmTests
{
    private enum Mode
    {
        None,
        Idle,
        Attack,
    }

    private sealed class TraceState(Mode mode, ControllerBase<Mode> controller, List<string> trace) : StateBase<Mode>(mode, controller)
    {
        /// <summary>
        /// Without arguments the join gives an empty string, hence the trailing blank in "enter
        /// Idle ".
        /// </summary>
        public override void OnEnter(params object?[] args) => trace.Add($"enter {stateType} {string.Join(",", args)}");

        public override void OnExit() => trace.Add($"exit {stateType}");

        public override void OnUpdate() => trace.Add($"update {stateType}");
    }

    private readonly List<string> _trace = new();
    private readonly ControllerBase<Mode> _fsm = new();

    public FsmTests()
    {
        _fsm.InitState();
        _fsm.AddState(new TraceState(Mode.Idle, _fsm, _trace));
        _fsm.AddState(new TraceState(Mode.Attack, _fsm, _trace));
    }

    [Fact]
    public void Switching_exits_the_old_state_and_enters_the_new_one_with_its_arguments()
    {
        _fsm.UpdateState();
        _fsm.SwitchState(Mode.Idle);
        _fsm.UpdateState();
        _fsm.SwitchState(Mode.Attack, 1, "left");
        // Switching to the state that is already current is a full switch: Attack exits and enters
        // again with the new argument.
        _fsm.SwitchState(Mode.Attack, 2);

        Assert.Equal(["enter Idle ", "update Idle", "exit Idle", "enter Attack 1,left", "exit Attack", "enter Attack 2"], _trace);
        Assert.Equal(Mode.Attack, _fsm.GetCurrrentStateType());
        Assert.Same(_fsm.GetState(Mode.Attack), _fsm.GetCurrentState());
    }

    [Fact]
    public void Switching_to_an_unregistered_key_leaves_no_current_state()
    {
        _fsm.SwitchState(Mode.Idle);

        _fsm.SwitchState(Mode.None);
        // With no current state the update must do nothing, so the trace ends at the exit.
        _fsm.UpdateState();

        Assert.Equal(["enter Idle ", "exit Idle"], _trace);
        Assert.Null(_fsm.GetCurrentState());
        Assert.Equal(Mode.None, _fsm.GetCurrrentStateType());
    }

    [Fact]
    public void Registry_errors_are_the_maps_own()
    {
        Assert.Throws<ArgumentException>(() => _fsm.AddState(new TraceState(Mode.Idle, _fsm, _trace)));
        Assert.Throws<KeyNotFoundException>(() => _fsm.GetState(Mode.None));
        // InitState has not run on this controller, so the lookup fails with
        // InvalidOperationException instead of KeyNotFoundException.
        var bare = new ControllerBase<Mode>();
        Assert.Throws<InvalidOperationException>(() => bare.GetState(Mode.Idle));
    }

    [Fact]
    public void Init_again_forgets_states_but_keeps_the_current_one_until_the_next_switch()
    {
        _fsm.SwitchState(Mode.Idle);

        _fsm.InitState();
        _fsm.UpdateState();

        Assert.Equal(Mode.Idle, _fsm.GetCurrrentStateType());
        Assert.Throws<KeyNotFoundException>(() => _fsm.GetState(Mode.Idle));
        Assert.Equal("update Idle", _trace[^1]);
    }
}
