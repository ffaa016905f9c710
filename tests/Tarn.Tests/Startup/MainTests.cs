/*
 * Checks what the Main component does at start-up and in each frame: the update step, bringing up
 * the framework, advancing the delay scheduler and draining the thread log. Each test gets a new
 * world, host and log from the constructor, adds a Main, and steps the host. InitProbe records in
 * the shared Calls list which services exist when the framework calls it.
 */
using Engine;

namespace Tarn.Tests.Startup;

[Collection("World")]
public sealed class MainTests
{
    /// <summary>
    /// Static because the probe has no reference to the test instance. It outlives each test, so
    /// the constructor has to clear it.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;

    public MainTests()
    {
        _log = Fresh.World(out _host);
        GameTemplates.Register();
        Calls.Clear();
        // Loading this scene creates another Main, which is how a test gets a second start-up.
        SceneCatalog.Register("Level", _ => new SceneObject("Main").AddComponent<Main>());
    }

    internal sealed class InitProbe : Control
    {
        // Looks the services up without creating them: the getters would make any "already there" check true.
        public override void OnAppInit() => Calls.Add($"init pools={SceneObject.Find("PoolManager") != null} sfx={SceneObject.Find("SfxManager") != null} ui={SceneObject.Find("UI Camera") != null}");
    }

    [Fact]
    public void Start_up_runs_the_update_step_then_brings_the_framework_up()
    {
        // Constructing the probe is enough for it to be called, but it must exist before the
        // framework comes up.
        _ = new InitProbe();
        var main = new SceneObject("Main").AddComponent<Main>();

        _host.Step();

        Assert.True(_log.Contains(LogSeverity.Information, "资源更新完成"));
        Assert.NotNull(SceneObject.Find("UpdateManager"));
        Assert.NotNull(SceneObject.Find("PoolManager"));
        Assert.Equal(["init pools=True sfx=True ui=True"], Calls);
        Assert.True(GameMM.is_init_app);
        Assert.Same(main.sceneObject.scene, UpdateManager.Instance.sceneObject.scene);
    }

    [Fact]
    public void Main_survives_scene_loads_and_a_second_main_starts_everything_again()
    {
        _ = new InitProbe();
        var first = new SceneObject("Main").AddComponent<Main>();
        _host.Step();

        SceneCatalog.LoadScene("Level");
        _host.RunFrames(2);

        Assert.True(first.IsAlive);
        // A single probe is called twice, once for each Main, and finds the services present both
        // times.
        Assert.Equal(["init pools=True sfx=True ui=True", "init pools=True sfx=True ui=True"], Calls);
        Assert.Equal(2, _log.Entries.Count(e => e.Message == "资源更新完成"));
    }

    [Fact]
    public void The_scheduler_advances_by_the_frame_time_of_the_previous_frame()
    {
        new SceneObject("Main").AddComponent<Main>();
        var firedAt = -1;
        DelayManager.Instance.AddDelay(0.25f, () => firedAt = AppTime.frameCount);

        _host.RunFrames(5);

        // Frame 1 adds 0, later frames 0.1 each: the clock first reaches 0.25 in frame 4, whose clock still reads frame 3.
        Assert.Equal(3, firedAt);
        // Five frames add 0 + 4 × 0.1 = 0.4, one frame behind the 0.5 of AppTime.time.
        Assert.Equal(0.4f, DelayManager.GetTimeStartUp(), 4);
        Assert.Equal(5, AppTime.frameCount);
        Assert.Equal(0.5f, AppTime.time, 4);
    }

    [Fact]
    public void The_time_scale_slows_the_scheduler()
    {
        new SceneObject("Main").AddComponent<Main>();
        FrameTime.timeScale = 0.5f;
        var fired = false;
        DelayManager.Instance.AddDelay(0.2f, () => fired = true);

        // At half scale a frame adds 0.05 and the first adds 0, so four frames reach 0.15 and the
        // fifth reaches the delay of 0.2.
        _host.RunFrames(4);
        Assert.False(fired);
        _host.Step();
        Assert.True(fired);
    }

    [Fact]
    public void Thread_log_entries_are_drained_once_a_frame()
    {
        new SceneObject("Main").AddComponent<Main>();
        Log.Thread.Error("worker failed");

        _host.Step();

        Assert.True(_log.Contains(LogSeverity.Error, "<color=#FF0000>[Thread]</color> worker failed"));
        // The queue must also be empty, or the next frame would log the same entry again.
        Assert.Empty(Log.Thread.logInfos);
    }

    [Fact]
    public void Resource_init_complete_logs_and_brings_the_framework_up()
    {
        var main = new SceneObject("Main").AddComponent<Main>();
        _ = new InitProbe();

        // Called directly with no host step, so the log line and the probe's call come from this
        // method and not from a frame.
        main.ResourceInitComplete();

        Assert.True(_log.Contains(LogSeverity.Information, "资源初始化完成"));
        Assert.Equal(["init pools=True sfx=True ui=True"], Calls);
    }
}
