/*
 * Checks how SceneCatalog loads, closes and activates scenes, and how it builds one as templates.
 * The constructor registers two scenes that each make one findable object and loads "One", so each
 * test starts with it active. LoadScene, LoadSceneAsync and CloseScene take effect when Host
 * steps, while the methods ending in Now act within the call. Load and close failures go to the
 * log and leave the frame running; BuildTemplates throws to its caller instead.
 */
namespace Engine.Tests.Scenes;

public class SceneCatalogTests : WorldFixture
{
    public SceneCatalogTests()
    {
        SceneCatalog.Register("One", _ => new SceneObject("in-one"));
        SceneCatalog.Register("Two", _ => new SceneObject("in-two"));
        SceneCatalog.LoadSceneNow("One");
    }

    [Fact]
    public void Replacing_load_keeps_survivors_and_destroys_the_rest_at_the_end_of_the_frame()
    {
        var survivor = new SceneObject("survivor");
        var survivorChild = new SceneObject("survivor-child");
        survivorChild.transform.SetParent(survivor.transform);
        // Only the parent is marked; the child has to survive through its parent.
        SceneObject.MarkSurviveSceneLoads(survivor);
        var plain = SceneObject.Find("in-one")!;

        SceneCatalog.LoadScene("Two");
        // The request alone changes nothing: scene "One" and its objects stay until the frame is
        // stepped.
        Assert.Equal("One", SceneCatalog.activeScene.name);
        Assert.NotNull(SceneObject.Find("in-one"));

        Host.Step();
        Assert.Equal("Two", SceneCatalog.activeScene.name);
        // The variable still holds a reference, so this relies on SceneObject's own == treating a
        // destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(plain == null);
        Assert.NotNull(SceneObject.Find("in-two"));
        Assert.Same(survivor, SceneObject.Find("survivor"));
        Assert.Same(survivorChild, SceneObject.Find("survivor-child"));
    }

    [Fact]
    public void Additive_load_and_close()
    {
        var op = SceneCatalog.LoadSceneAsync("Two", LoadSceneMode.Additive);
        Assert.False(op.isDone);
        Host.Step();
        Assert.True(op.isDone);
        Assert.True(op.succeeded);
        // An additive load does not change the active scene.
        Assert.Equal("One", SceneCatalog.activeScene.name);
        Assert.NotNull(SceneObject.Find("in-one"));
        var two = SceneObject.Find("in-two")!;
        Assert.Equal("Two", two.scene!.name);

        SceneCatalog.CloseScene("Two");
        Host.Step();
        Assert.True(two == null);
        Assert.NotNull(SceneObject.Find("in-one"));
        Assert.Null(SceneCatalog.GetSceneByName("Two"));
    }

    [Fact]
    public void A_scene_closed_now_is_gone_within_the_call_and_another_loaded_scene_can_be_made_active()
    {
        // A second scene is loaded first because closing the last open one is refused.
        var op = SceneCatalog.LoadSceneAsync("Two", LoadSceneMode.Additive);
        Host.Step();
        var one = SceneObject.Find("in-one")!;

        Assert.True(SceneCatalog.CloseSceneNow(one.scene!));

        Assert.True(one == null);
        Assert.Null(SceneCatalog.GetSceneByName("One"));
        Assert.True(SceneCatalog.SetActiveScene(op.scene!));
        Assert.Same(op.scene, SceneCatalog.activeScene);
        // New objects go into the active scene, so this shows that the switch took effect and is
        // not just reported.
        Assert.Same(op.scene, new SceneObject("made-after").scene);
        Assert.DoesNotContain(Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_scene_that_is_not_loaded_is_neither_closed_nor_made_active()
    {
        var op = SceneCatalog.LoadSceneAsync("Two", LoadSceneMode.Additive);
        Host.Step();
        // op.scene still refers to the scene after it is closed, which gives the calls below a
        // scene that is no longer loaded.
        Assert.True(SceneCatalog.CloseSceneNow(op.scene!));

        Assert.False(SceneCatalog.SetActiveScene(op.scene!));
        Assert.False(SceneCatalog.CloseSceneNow(op.scene!));
        // The last open scene stays: there would be nothing for new objects to go into.
        Assert.False(SceneCatalog.CloseSceneNow(SceneCatalog.activeScene));

        Assert.Equal("One", SceneCatalog.activeScene.name);
        Assert.NotNull(SceneObject.Find("in-one"));
        Assert.True(Log.Contains(LogSeverity.Error, "Scene 'Two' is not loaded; nothing to close."));
    }

    [Fact]
    public void Each_additive_load_of_one_name_answers_the_scene_it_built()
    {
        var first = SceneCatalog.LoadSceneAsync("Two", LoadSceneMode.Additive);
        var second = SceneCatalog.LoadSceneAsync("Two", LoadSceneMode.Additive);
        // The scene is built during the step, so there is none to hand out yet.
        Assert.Null(first.scene);

        Host.Step();

        // Both scenes share a name, so each operation must hold its own, and loadedScenes must
        // list them in the order of the requests.
        Assert.Equal([first.scene, second.scene], SceneCatalog.loadedScenes.Where(s => s.name == "Two"));
        Assert.NotSame(first.scene, second.scene);
        // For an unknown name scene is null, and the error is expected in the log without another
        // step.
        Assert.Null(SceneCatalog.LoadSceneAsync("Level9").scene);
        Assert.True(Log.Contains(LogSeverity.Error, "Scene 'Level9' is not in the scene catalog"));
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_leaves_the_current_scene()
    {
        var op = SceneCatalog.LoadSceneAsync("Level9");
        Host.Step();
        // A failed load still completes, so code waiting on isDone does not hang; succeeded tells
        // the outcomes apart.
        Assert.True(op.isDone);
        Assert.False(op.succeeded);
        Assert.True(Log.Contains(LogSeverity.Error, "Level9"));
        Assert.Equal("One", SceneCatalog.activeScene.name);
        Assert.NotNull(SceneObject.Find("in-one"));
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_frame_goes_on()
    {
        SceneCatalog.Register("Broken", _ =>
        {
            new SceneObject("partial");
            throw new InvalidOperationException("bad level data");
        });
        SceneCatalog.LoadScene("Broken");
        Host.Step();
        Assert.True(Log.Contains(LogSeverity.Error, "bad level data"));
        // An ordinary load does not roll back: what the builder made before it threw stays in the
        // world. BuildTemplates, tested below, cleans up instead.
        Assert.NotNull(SceneObject.Find("partial"));
        Host.Step();
    }

    [Fact]
    public void Building_a_scene_as_templates_answers_its_roots_outside_every_scene_without_running_a_hook()
    {
        // The journal is shared static state, so entries from earlier work must go before the
        // check that it stays empty.
        Core.Recorder.Journal.Clear();
        BuiltInResources.Register("Props/Lamp", () => new SceneObject("Lamp"));
        SceneCatalog.Register("Yard", _ =>
        {
            var gate = new SceneObject("Gate");
            gate.AddComponent<Core.Recorder>().label = "gate";
            new SceneObject("Hinge").transform.SetParent(gate.transform, false);
            // Loading a resource inside the builder runs a factory that makes an object too;
            // "Lamp" must not turn up among the roots.
            BuiltInResources.Load("Props/Lamp");
            new SceneObject("Well");
        });
        // Taken after registering, which runs no builder, so the later comparison shows that
        // templates do not add to the count.
        var before = World.objectCount;

        var roots = SceneCatalog.BuildTemplates("Yard");

        // Hinge is missing because it hangs under Gate; only objects without a parent are roots.
        Assert.Equal(["Gate", "Well"], roots.Select(r => r.name));
        Assert.All(roots, r => Assert.Null(r.scene));
        Assert.Equal("Hinge", roots[0].transform.GetChild(0).sceneObject.name);
        Assert.Equal(before, World.objectCount);
        Assert.Null(SceneObject.Find("Gate"));
        Host.Step();
        Assert.Empty(Core.Recorder.Journal);
        Assert.Throws<ArgumentException>(() => SceneCatalog.BuildTemplates("Nowhere"));
    }

    [Fact]
    public void A_builder_that_fails_while_built_as_templates_throws_and_leaves_nothing_it_made_alive()
    {
        // Kept outside the builder so that the half-made object can be inspected after the
        // exception.
        SceneObject? half = null;
        SceneCatalog.Register("Broken", _ =>
        {
            half = new SceneObject("Half");
            throw new InvalidOperationException("bad level data");
        });

        Assert.Throws<InvalidOperationException>(() => SceneCatalog.BuildTemplates("Broken"));

        Assert.False(half!.IsAlive);
        // An ordinary object gets a scene again, so the failed build must not leave the catalog in
        // its template-building state.
        Assert.NotNull(new SceneObject("after").scene);
    }
}
