/*
 * Checks the order in which systems and component callbacks run within a frame, and the rules for
 * adding a system. Small probes add a word to the static Journal when they run, so a test can step
 * the host and compare the whole sequence. A system is a static method whose FrameSystem attribute
 * names its stage. World.AddSystem puts it into the FrameSchedule, where a stage holds one system
 * at a time.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Tests.Frame;

public class FrameOrderTests : WorldFixture
{
    private static readonly List<string> Journal = new();

    /// <summary>
    /// xUnit makes an instance for each test case and runs those of one class in turn, so clearing
    /// the shared list here gives each an empty journal.
    /// </summary>
    public FrameOrderTests() => Journal.Clear();

    [Fact]
    public void Every_engine_system_has_a_stage_of_its_own_and_only_the_upper_layers_stages_stay_free()
    {
        var systems = FrameSchedule.FindSystems(typeof(World).Assembly).Select(static s => s.Method).ToList();
        var claims = systems.GroupBy(static m => m.GetCustomAttribute<FrameSystemAttribute>()!.stage).ToList();

        Assert.All(claims, static c => Assert.True(c.Count() == 1, $"{c.Key} is claimed by {string.Join(", ", c.Select(static m => m.DeclaringType!.Name + "." + m.Name))}"));
        // Finding a method by its attribute is not enough: the schedule must also have that same
        // method in the stage.
        foreach (var method in systems)
            Assert.Same(method, FrameSchedule.SystemAt(method.GetCustomAttribute<FrameSystemAttribute>()!.stage)?.Method);
        var free = Enum.GetValues<FrameStage>().Where(static s => FrameSchedule.SystemAt(s) is null);
        // A stage added to the enum without an engine system turns up here and fails the test.
        Assert.Equal([FrameStage.Framework, FrameStage.Game], free);
    }

    /// <summary>
    /// All four combinations must give the same journal and the same particle position.
    /// </summary>
    public static TheoryData<bool, bool> CreationOrders => new() { { false, false }, { false, true }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(CreationOrders))]
    public void The_frame_runs_in_stage_order_whichever_system_or_component_came_first(bool gameSystemFirst, bool particlesFirst)
    {
        // A particle at a tweened parent's child emits from the tweened place only when the tween has already run this frame.
        var parent = new SceneObject("grows");
        var emitter = new SceneObject("emitter");
        emitter.transform.SetParent(parent.transform, false);
        emitter.transform.localPosition = new Vector3(1f, 0f, 0f);
        if (particlesFirst) AddEmitter(emitter);
        Tween.ScaleTo(parent.transform, new Vector3(2f, 2f, 2f), 0.01f);
        if (!particlesFirst) AddEmitter(emitter);
        new SceneObject("animated").AddComponent<AnimatedProbe>();
        new SceneObject("probe").AddComponent<StageProbe>();
        if (gameSystemFirst) World.AddSystem(GameProbe);
        World.AddSystem(FrameworkProbe);
        if (!gameSystemFirst) World.AddSystem(GameProbe);

        // The first frame shows Start running before the systems, and the second shows where a
        // resumed routine falls, between Update and the animation.
        Host.RunFrames(2);

        // A routine started in Start first resumes the frame after; the clip's second event falls in the second frame.
        Assert.Equal(["start", "framework", "game", "update", "animation", "late", "framework", "game", "update", "routine", "animation", "late"], Journal);
        var particle = Assert.Single(emitter.GetComponent<ParticleEffect>()!.particles.ToArray());
        // The parent's scale of 2 moves the child from x = 1 to x = 2. A particle emitted before
        // the tween ran would be at 1.
        Assert.Equal(2f, particle.position.X, 4);
    }

    [Fact]
    public void A_system_needs_a_static_method_with_a_stage_of_its_own()
    {
        World.AddSystem(FrameworkProbe);
        // Adding the same method again is accepted; only a different method for a taken stage is
        // refused, as shown below.
        World.AddSystem(FrameworkProbe);

        Assert.Same(FrameSchedule.SystemAt(FrameStage.Framework)!.Method, ((Action)FrameworkProbe).Method);
        Assert.Contains("no place in the frame", Assert.Throws<ArgumentException>(() => World.AddSystem(Unplaced)).Message);
        // The method has a stage attribute, so being an instance method is the only reason to
        // refuse it.
        Assert.Contains("not static", Assert.Throws<ArgumentException>(() => World.AddSystem(new InstanceSystem().Run)).Message);
        Assert.Contains("FrameworkProbe runs", Assert.Throws<InvalidOperationException>(() => World.AddSystem(SecondFrameworkProbe)).Message);
        // Stages held by the engine are guarded like added ones, and the message names the method
        // that holds the stage.
        Assert.Contains("TimedDestroys.Tick runs", Assert.Throws<InvalidOperationException>(() => World.AddSystem(SecondTimedDestroy)).Message);
    }

    [Fact]
    public void A_reset_takes_the_added_systems_out_and_puts_the_engines_back()
    {
        World.AddSystem(FrameworkProbe);
        // Kept from before the reset, to compare with what the schedule holds afterwards.
        var clock = FrameSchedule.SystemAt(FrameStage.Clock);

        World.Reset();
        // A frame has to run after the reset, or the empty journal would prove nothing.
        Host.Step();

        Assert.Null(FrameSchedule.SystemAt(FrameStage.Framework));
        Assert.Empty(Journal);
        Assert.Equal(clock, FrameSchedule.SystemAt(FrameStage.Clock));
        Assert.Equal(1, FrameTime.frameCount);
    }

    [Fact]
    public void A_system_that_throws_is_logged_and_the_frame_goes_on()
    {
        // Throws in the Framework stage, which comes before Game, so "game" in the journal shows
        // that the frame went on past the error.
        World.AddSystem(ThrowingProbe);
        World.AddSystem(GameProbe);

        Host.Step();

        Assert.Equal(["game"], Journal);
        Assert.True(Log.Contains(LogSeverity.Error, "framework broke"));
    }

    /// <summary>
    /// With no burst, speed or gravity and room for one particle, that particle stays where it was
    /// emitted, so its position records where the emitter stood. Clear and Play come last, so the
    /// effect starts afresh with these settings.
    /// </summary>
    private static void AddEmitter(SceneObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.burstCount = 0;
        fx.emissionRate = 10f;
        fx.maxParticles = 1;
        fx.startSpeedMin = fx.startSpeedMax = 0f;
        fx.gravity = 0f;
        fx.loop = true;
        fx.Clear();
        fx.Play();
    }

    [FrameSystem(FrameStage.Framework)]
    private static void FrameworkProbe() => Journal.Add("framework");

    [FrameSystem(FrameStage.Framework)]
    private static void SecondFrameworkProbe() => Journal.Add("second framework");

    [FrameSystem(FrameStage.Framework)]
    private static void ThrowingProbe() => throw new InvalidOperationException("framework broke");

    [FrameSystem(FrameStage.Game)]
    private static void GameProbe() => Journal.Add("game");

    [FrameSystem(FrameStage.TimedDestroys)]
    private static void SecondTimedDestroy() => Journal.Add("second timed destroy");

    /// <summary>
    /// Has no FrameSystem attribute, so the schedule cannot tell where to run it.
    /// </summary>
    private static void Unplaced() => Journal.Add("unplaced");

    private sealed class InstanceSystem
    {
        [FrameSystem(FrameStage.Game)]
        public void Run() => Journal.Add("instance");
    }

    private sealed class StageProbe : Component
    {
        protected override void Start()
        {
            Journal.Add("start");
            StartRoutine(EveryFrame());
        }

        protected override void Update() => Journal.Add("update");

        protected override void LateUpdate() => Journal.Add("late");

        private static IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yields before the first entry, so the frame that starts the routine adds no
                // "routine" to the journal.
                yield return null;
                Journal.Add("routine");
            }
        }
    }

    private sealed class AnimatedProbe : Component
    {
        protected override void OnCreated()
        {
            // The event at 0 falls in the first frame and the one at 0.15 in the second, so each
            // of the two frames gets one "animation". The clip is long and does not loop, so no
            // event repeats.
            var clip = new AnimationClip("Mark", 10f, loop: false).Event(0f, nameof(Mark)).Event(0.15f, nameof(Mark));
            sceneObject.AddComponent<AnimationController>().graph = new AnimationGraph("probe").State("Mark", clip);
        }

        /// <summary>
        /// The clip's events find this method by its name, on the object that also has the
        /// AnimationController.
        /// </summary>
        public void Mark() => Journal.Add("animation");
    }
}
