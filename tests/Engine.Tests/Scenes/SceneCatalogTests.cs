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
        SceneObject.MarkSurviveSceneLoads(survivor);
        var plain = SceneObject.Find("in-one")!;

        SceneCatalog.LoadScene("Two");
        Assert.Equal("One", SceneCatalog.activeScene.name);
        Assert.NotNull(SceneObject.Find("in-one"));

        Host.Step();
        Assert.Equal("Two", SceneCatalog.activeScene.name);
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
    public void Unknown_scene_logs_an_error_and_leaves_the_current_scene()
    {
        var op = SceneCatalog.LoadSceneAsync("Level9");
        Host.Step();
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
        Assert.NotNull(SceneObject.Find("partial"));
        Host.Step();
    }
}
