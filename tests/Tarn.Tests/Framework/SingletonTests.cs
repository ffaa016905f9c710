/*
 * Covers the lifetime of three kinds of singleton: plain objects, scene components (SingletonMono)
 * and managers cloned from a registered template (Manager). The tests look at when an instance is
 * created, which object becomes the instance, whether it survives a scene load and what the getter
 * returns after a destroy. ProbeSingleton and ProbeManager are used so that the tests don't depend
 * on the behaviour of a game class. Loads and destroys are followed by a host step before their
 * effect on objects is checked.
 */
using Engine;

namespace Tarn.Tests.Framework;

/// <summary>A scene-component singleton of the tests' own.</summary>
public sealed class ProbeSingleton : SingletonMono<ProbeSingleton>
{
}

/// <summary>A template-built manager of the tests' own.</summary>
public sealed class ProbeManager : Manager<ProbeManager>
{
    public int inits;

    public override void Init() => inits++;

    public override void UnInit()
    {
    }
}

[Collection("World")]
public sealed class SingletonTests
{
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;

    public SingletonTests()
    {
        _log = Fresh.World(out _host);
        // Static fields of a generic class exist separately for each type argument, so these two
        // probe types are reset by name.
        SingletonMono<ProbeSingleton>.ResetForTests();
        Manager<ProbeManager>.ResetForTests();
        SceneCatalog.Register("Other", _ => { });
    }

    /// <summary>
    /// The step after the request lets the load take effect; by then, objects that belonged only to
    /// the old scene are dead.
    /// </summary>
    private void LoadOtherScene()
    {
        SceneCatalog.LoadScene("Other");
        _host.Step();
    }

    [Fact]
    public void Plain_singleton_is_created_once_on_first_use()
    {
        Assert.Same(DelayManager.Instance, DelayManager.Instance);
    }

    [Fact]
    public void Instance_creates_an_object_named_after_the_class_that_survives_scene_loads()
    {
        var first = ProbeSingleton.Instance;
        var update = UpdateManager.Instance;

        LoadOtherScene();

        Assert.Equal("ProbeSingleton", first.sceneObject.name);
        Assert.Equal("UpdateManager", update.sceneObject.name);
        Assert.True(first.IsAlive);
        Assert.Same(first, ProbeSingleton.Instance);
        Assert.Same(first.sceneObject, SceneObject.Find("ProbeSingleton"));
    }

    [Fact]
    public void A_component_placed_by_hand_becomes_the_instance_and_a_second_one_is_left_alone()
    {
        // The first component added claims the instance. The getter then creates nothing, so no
        // object named after the class appears, and only the claimed component is kept through the
        // load.
        var placed = new SceneObject("Placed").AddComponent<ProbeSingleton>();
        var second = new SceneObject("Second").AddComponent<ProbeSingleton>();

        Assert.Same(placed, ProbeSingleton.Instance);
        Assert.Null(SceneObject.Find("ProbeSingleton"));
        LoadOtherScene();
        Assert.True(placed.IsAlive);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void After_destroy_the_next_instance_is_a_fresh_object()
    {
        var first = ProbeSingleton.Instance;

        ProbeSingleton.Destroy();
        // Read before the step on purpose: Destroy must release the instance at once, so that a
        // replacement can be made in the same frame. The step then shows that the pending
        // destruction takes the old object and not the new one.
        var second = ProbeSingleton.Instance;
        _host.Step();

        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Equal("ProbeSingleton", second.sceneObject.name);
    }

    [Fact]
    public void An_instance_whose_object_was_destroyed_counts_as_absent()
    {
        var first = ProbeSingleton.Instance;
        // Destroys the object behind the singleton's back, without ProbeSingleton.Destroy, so the
        // getter itself has to notice that its instance is dead.
        SceneObject.Destroy(first.sceneObject);
        _host.Step();

        Assert.NotSame(first, ProbeSingleton.Instance);
    }

    [Fact]
    public void Show_and_hide_switch_the_object()
    {
        var probe = ProbeSingleton.Instance;

        probe.Hide();
        Assert.False(probe.sceneObject.activeSelf);
        probe.Show();
        Assert.True(probe.sceneObject.activeSelf);
    }

    [Fact]
    public void Manager_is_instantiated_from_its_template_and_survives_scene_loads()
    {
        // The path is "Prefabs/" plus the class name. The factory calls its object "Template", so
        // the name checked below shows that the manager's object is renamed after its class.
        BuiltInResources.Register("Prefabs/ProbeManager", () =>
        {
            var template = new SceneObject("Template");
            template.AddComponent<ProbeManager>();
            return template;
        });

        var manager = ProbeManager.Instance;
        LoadOtherScene();

        Assert.Equal("ProbeManager", manager.sceneObject.name);
        Assert.True(manager.IsAlive);
        Assert.Same(manager, ProbeManager.Instance);
        ProbeManager.Destroy();
        Assert.NotSame(manager, ProbeManager.Instance);
    }

    [Fact]
    public void Manager_without_a_template_is_not_created()
    {
        Assert.Throws<InvalidOperationException>(() => ProbeManager.Instance);

        Assert.True(_log.Contains(LogSeverity.Error, "Built-in resource not found: Prefabs/ProbeManager"));
        // A failed lookup isn't remembered: the second read tries again, throws again and logs a
        // second error.
        Assert.Throws<InvalidOperationException>(() => ProbeManager.Instance);
        Assert.Equal(["Built-in resource not found: Prefabs/ProbeManager", "Built-in resource not found: Prefabs/ProbeManager"], _log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void Update_manager_reports_completion_at_once_and_never_progress()
    {
        var completed = 0;
        var progressed = 0;

        // A null completion callback is accepted. The second call invokes its callback before Init
        // returns, with no step needed, and the callback is still held in onCompleted afterwards.
        UpdateManager.Instance.Init(null, (_, _) => progressed++);
        Assert.Equal(0, completed);
        UpdateManager.Instance.Init(() => completed++, (_, _) => progressed++);

        Assert.Equal((1, 0), (completed, progressed));
        Assert.NotNull(UpdateManager.Instance.onCompleted);
    }
}
