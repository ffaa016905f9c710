/*
 * Checks how routines advance: what runs inside StartRoutine, what each yielded value waits for,
 * and what ends a routine early. The tests start the small iterators at the bottom on a
 * RoutineHost, step frames through Host, and read the handle's isDone or a list that the iterator
 * fills.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public class RoutineTests : WorldFixture
{
    [Fact]
    public void First_segment_runs_at_once_and_null_waits_one_frame()
    {
        var host = new SceneObject().AddComponent<RoutineHost>();
        var steps = new List<int>();
        host.StartRoutine(Counting(steps));
        // No frame has run yet: StartRoutine itself carried the iterator to its first yield.
        Assert.Equal([0], steps);
        Host.Step();
        Assert.Equal([0, 1], steps);
        Host.Step();
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_but_not_unscaled_ones()
    {
        var host = new SceneObject().AddComponent<RoutineHost>();
        var scaled = host.StartRoutine(Wait(new WaitForSeconds(0.3f)));
        var unscaled = host.StartRoutine(Wait(new WaitForSecondsUnscaled(0.3f)));
        // Both waits are 0.3 seconds long, so with scaled time frozen only the unscaled one can
        // end during the ten frames.
        FrameTime.timeScale = 0f;
        Host.RunFrames(10);
        Assert.False(scaled.isDone);
        Assert.True(unscaled.isDone);

        FrameTime.timeScale = 1f;
        Host.RunFrames(4);
        Assert.True(scaled.isDone);
    }

    [Fact]
    public void Awaitables_nested_routines_and_owner_death()
    {
        var host = new SceneObject().AddComponent<RoutineHost>();
        var gate = new Gate();
        var log = new List<string>();
        var outer = host.StartRoutine(Outer(gate, log));
        Host.RunFrames(3);
        // Inner has logged and ended within these frames, and Outer now waits on the closed gate,
        // so "after-gate" must still be missing.
        Assert.Equal(["inner"], log);
        gate.isDone = true;
        Host.Step();
        Assert.Equal(["inner", "after-gate"], log);
        Assert.True(outer.isDone);

        var endless = host.StartRoutine(Forever());
        // Forever has no end of its own; only the death of its owner can make isDone true here.
        SceneObject.Destroy(host.sceneObject);
        Host.RunFrames(2);
        Assert.True(endless.isDone);
    }

    [Fact]
    public void An_error_inside_a_routine_ends_it_and_is_logged()
    {
        var host = new SceneObject().AddComponent<RoutineHost>();
        var r = host.StartRoutine(Failing());
        Host.Step();
        Assert.True(r.isDone);
        Assert.True(Log.Contains(LogSeverity.Error, "routine broke"));
    }

    private static IEnumerator Counting(List<int> steps)
    {
        for (var i = 0; i < 3; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
    }

    private static IEnumerator Outer(Gate gate, List<string> log)
    {
        yield return Inner(log);
        yield return gate;
        log.Add("after-gate");
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private static IEnumerator Failing()
    {
        // Yielding first moves the throw out of StartRoutine and into the next Host.Step, which
        // must log it without letting it escape.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    /// <summary>
    /// An awaitable opened by hand, so the test picks the frame in which the waiting routine may go
    /// on.
    /// </summary>
    private sealed class Gate : IAwaitable
    {
        public bool isDone { get; set; }
    }

    /// <summary>
    /// Empty on purpose: StartRoutine is called on a component, and this one only serves as the
    /// owner.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
