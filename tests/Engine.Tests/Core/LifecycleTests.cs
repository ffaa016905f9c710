/*
 * Pins down when the engine calls component hooks and when objects come and go, by driving frames
 * with Host.Step and comparing what Recorder wrote to its shared journal. Creation and enable
 * hooks run inside AddComponent on an active object, start hooks before the first update, updates
 * before late updates, and destruction at the end of a frame. Tests clear the journal after set-up
 * where the expected list should hold only the steps under test. Two small private components
 * supply an update that adds an object and one that throws.
 */
namespace Engine.Tests.Core;

public class LifecycleTests : WorldFixture
{
    /// <summary>
    /// The journal is static and outlives a test, while xUnit builds a new instance of this class
    /// for each test, so clearing here gives each one an empty list.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void Hooks_run_in_order_creation_inside_add_then_start_before_first_update()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        r.label = "a";
        // The label still reads "?" because both hooks ran inside AddComponent, before the
        // assignment of "a".
        Assert.Equal(["?.created", "?.enable"], Recorder.Journal);

        Recorder.Journal.Clear();
        Host.Step();
        Host.Step();
        Assert.Equal(["a.start", "a.update", "a.late", "a.update", "a.late"], Recorder.Journal);
    }

    [Fact]
    public void Updates_follow_creation_order_and_components_added_during_update_start_next_frame()
    {
        new SceneObject("first").AddComponent<Spawner>();
        new SceneObject("second").AddComponent<Recorder>().label = "second";
        Recorder.Journal.Clear();

        Host.Step();
        // The spawned recorder is created and enabled in the middle of the update pass, yet gets
        // no start, update or late update until the next frame.
        Assert.Equal(["second.start", "spawner.update", "?.created", "?.enable", "second.update", "second.late"], Recorder.Journal);

        Recorder.Journal.Clear();
        Host.Step();
        Assert.Equal(["spawned.start", "spawner.update", "second.update", "spawned.update", "second.late", "spawned.late"], Recorder.Journal);
    }

    /// <summary>
    /// A step adds 0.1 s times the time scale to game time, so a delay of 0.35 ends in step 4 at
    /// scale 1 (0.4) and in step 7 at scale 0.5 (7 × 0.05). A zero delay still takes one step.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.35f, 4)]
    [InlineData(0.5f, 0.35f, 7)]
    [InlineData(1f, 0f, 1)]
    public void A_timed_destroy_waits_for_the_scaled_game_time(float timeScale, float delay, int framesAlive)
    {
        FrameTime.timeScale = timeScale;
        var obj = new SceneObject("later");
        var other = new SceneObject("gone first");
        SceneObject.Destroy(obj, delay);
        SceneObject.Destroy(other, 0.05f);
        // This object now has two pending requests, and the one left over must not disturb later
        // steps.
        SceneObject.Destroy(other);

        var frames = 0;
        // A destroyed object compares equal to null although the variable still refers to it; the
        // cap of 100 ends the loop if that never happens.
        while (obj != null && frames < 100)
        {
            Host.Step();
            frames++;
        }

        Assert.Equal(framesAlive, frames);
        Assert.True(other == null);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_destroyed_objects_compare_as_absent()
    {
        var obj = new SceneObject("victim");
        var r = obj.AddComponent<Recorder>();
        r.label = "v";
        var child = new SceneObject("child");
        child.transform.SetParent(obj.transform, false);
        Host.Step();
        Recorder.Journal.Clear();

        SceneObject.Destroy(obj);
        // Destroy only queues the object: until the step ends it can be found, compares as present
        // and has had no hook called.
        Assert.True(obj != null);
        Assert.Same(obj, SceneObject.Find("victim"));
        Assert.Empty(Recorder.Journal);

        Host.Step();
        Assert.Equal(["v.update", "v.late", "v.disable", "v.destroy"], Recorder.Journal);
        Assert.True(obj == null);
        Assert.True(r == null);
        Assert.True(child == null);
        Assert.Null(SceneObject.Find("victim"));
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_first_activation_runs_the_creation_hook()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        r.label = "c";
        // Under an inactive parent AddComponent calls no hook, so the creation hook waits for the
        // first activation and by then sees the label "c".
        Assert.Empty(Recorder.Journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        Host.Step();
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Host.Step();
        Assert.Equal(["c.created", "c.enable", "c.start", "c.update", "c.late"], Recorder.Journal);

        Recorder.Journal.Clear();
        r.enabled = false;
        Host.Step();
        Assert.Equal(["c.disable"], Recorder.Journal);
    }

    [Fact]
    public void An_error_in_one_update_is_logged_and_the_others_still_run()
    {
        // Created first, so its update throws before the good recorder has its turn.
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        good.label = "good";
        Host.Step();
        Assert.Contains("good.update", Recorder.Journal);
        Assert.True(Log.Contains(LogSeverity.Error, "boom"));
    }

    [Fact]
    public void Find_sees_only_active_live_objects_and_tags_and_layers_are_kept()
    {
        var a = new SceneObject("x") { tag = "MainCamera", layer = 5 };
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        Assert.Same(a, SceneObject.Find("x"));
        Assert.Same(a, SceneObject.FindWithTag("MainCamera"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Equal(5, a.layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.layer = 32);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Limits the spawning to the first update, so that later frames have a fixed set of
        /// objects.
        /// </summary>
        private bool _done;

        protected override void Update()
        {
            Recorder.Journal.Add("spawner.update");
            if (_done) return;
            _done = true;
            new SceneObject("spawned").AddComponent<Recorder>().label = "spawned";
        }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
