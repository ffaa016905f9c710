/*
 * Steps an animation controller through a small graph of Idle, Attack and Run states. xUnit builds
 * the class anew for each test, so every test starts with its own object, graph and receiver, then
 * sets parameters, steps the host and compares the state name with the calls logged. The frame
 * counts fit steps of 0.1 s where the frame that enters a state adds no clip time; changing a clip
 * length or event time means recounting them.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimationControllerTests : WorldFixture
{
    private readonly AnimationController _anim;
    private readonly Receiver _receiver;
    private readonly Transform _arm;

    public AnimationControllerTests()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Rotate("Arm", (0f, 0, 0, 0), (1f, 0, 0, 0));
        var attack = new AnimationClip("Attack", 1f)
            .Rotate("Arm", (0f, 0, 0, 0), (0.5f, 90, 0, 0), (1f, 90, 0, 0))
            .Event(0.5f, "Hit")
            .Event(0.75f, "Damage", 10)
            .Event(1f, "Done");
        var graph = new AnimationGraph("test")
            .Bool("Run")
            .Trigger("Attack")
            .State("Idle", idle)
            .State("Attack", attack)
            .State("Run", new AnimationClip("Run", 0.5f, loop: true).Event(0.25f, "Step"))
            .On("Idle", "Attack", "Attack", duration: 0f)
            .AtEnd("Attack", "Idle", duration: 0f)
            .On("Idle", "Run", "Run", duration: 0.2f)
            .OnNot("Run", "Idle", "Run", duration: 0f);
        var body = new SceneObject("fighter");
        // The clips address their rotation target by name, so this child must be called "Arm" like
        // the tracks.
        _arm = new SceneObject("Arm").transform;
        _arm.SetParent(body.transform, false);
        _anim = body.AddComponent<AnimationController>();
        _anim.graph = graph;
        _receiver = body.AddComponent<Receiver>();
    }

    [Fact]
    public void A_trigger_plays_the_clip_fires_events_at_their_times_and_returns_at_exit_time()
    {
        Host.Step();
        Assert.Equal("Idle", _anim.currentStateName);
        _anim.SetTrigger("Attack");
        Host.Step();
        Assert.Equal("Attack", _anim.currentStateName);
        Assert.False(_anim.IsTriggerSet("Attack"));

        // Four frames reach 0.4 s of Attack; the fifth reaches 0.5 s, where Hit fires and the
        // arm's key is 90 degrees.
        Host.RunFrames(4);
        Assert.Empty(_receiver.calls);
        Host.Step();
        Assert.Equal(["Hit"], _receiver.calls);
        TransformTestsNear(MathUtil.Euler(90, 0, 0), _arm.localRotation);

        // Six more frames pass 0.75 s and 1 s. Done sits exactly on the clip's end, so it has to
        // fire before the exit to Idle.
        Host.RunFrames(6);
        Assert.Equal(["Hit", "Damage 10", "Done"], _receiver.calls);
        Assert.Equal("Idle", _anim.currentStateName);
    }

    [Fact]
    public void Speed_and_time_scale_slow_the_clip_and_a_disabled_controller_stands_still()
    {
        Host.Step();
        _anim.SetTrigger("Attack");
        Host.Step();
        // Both factors multiply: 0.1 x 0.5 x 0.5 = 0.025 s per frame, so Hit takes 20 frames
        // instead of 5.
        _anim.speed = 0.5f;
        FrameTime.timeScale = 0.5f;
        Host.RunFrames(19);
        Assert.Empty(_receiver.calls);
        Host.Step();
        Assert.Equal(["Hit"], _receiver.calls);

        _anim.enabled = false;
        Host.RunFrames(100);
        Assert.Equal(["Hit"], _receiver.calls);
    }

    [Fact]
    public void Bools_drive_transitions_cross_fades_blend_and_looping_clips_fire_every_cycle()
    {
        Host.Step();
        _anim.SetBool("Run", true);
        Host.Step();
        Assert.True(_anim.isInTransition);
        Assert.Equal("Run", _anim.currentStateName);
        Host.RunFrames(2);
        Assert.False(_anim.isInTransition);

        // Run stands at 0.2 s; ten frames bring it to 1.2 s, past the steps at 0.25 and 0.75 but
        // short of 1.25.
        Host.RunFrames(10);
        Assert.Equal(2, _receiver.calls.Count(c => c == "Step"));

        _anim.SetBool("Run", false);
        Host.Step();
        Assert.Equal("Idle", _anim.currentStateName);
    }

    [Fact]
    public void Unknown_parameters_and_events_without_receivers_are_reported_once()
    {
        _anim.SetTrigger("Jump");
        _anim.SetTrigger("Jump");
        // Attack is declared as a trigger, so setting it as a bool is reported with the type asked
        // for.
        _anim.SetBool("Attack", true);
        Assert.Single(Log.Entries, e => e.Message.Contains("'Jump'"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("'Attack' (Bool)"));

        var lonely = new SceneObject("lonely").AddComponent<AnimationController>();
        lonely.graph = new AnimationGraph("g").State("A", new AnimationClip("A", 0.1f, loop: true).Event(0.05f, "Nobody"));
        Host.RunFrames(3);
        Assert.Single(Log.Errors, e => e.Message.Contains("'Nobody'"));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product.
    /// </summary>
    private static void TransformTestsNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Clip events reach these methods by name, so renaming one breaks the event strings in the
    /// graphs.
    /// </summary>
    public sealed class Receiver : Component
    {
        public readonly List<string> calls = new();

        public void Hit() => calls.Add("Hit");

        public void Damage(int amount) => calls.Add("Damage " + amount);

        public void Done() => calls.Add("Done");

        public void Step() => calls.Add("Step");
    }
}
