/*
 * Tests how WebRequestUtility.Instance finds its component: it creates one named object on first
 * use, adopts a component that a scene already holds, and makes a new one once the old is
 * destroyed. xUnit builds a new instance of the class for each test, so the constructor gives
 * every test its own world and host, and Dispose resets the state after it.
 */
using Engine;

namespace Tarn.Tests.Net.Http;

[Collection("World")]
public sealed class WebRequestUtilityInstanceTests : IDisposable
{
    private readonly HeadlessHost mHost;

    public WebRequestUtilityInstanceTests() => Fresh.World(out mHost);

    public void Dispose() => Fresh.State();

    [Fact]
    public void The_first_call_creates_one_persistent_object_and_later_calls_return_its_component_across_scene_loads()
    {
        SceneCatalog.Register("Other", _ => new SceneObject("Other content"));

        // Counts are compared with this starting value, so objects already in the world do not
        // affect the result.
        var before = World.objectCount;
        var first = WebRequestUtility.Instance;
        Assert.Equal(before + 1, World.objectCount);
        Assert.Same(first, WebRequestUtility.Instance);
        Assert.Equal(before + 1, World.objectCount);
        Assert.Equal(nameof(WebRequestUtility), first.sceneObject.name);
        Assert.Same(first.sceneObject, SceneObject.Find(nameof(WebRequestUtility)));

        Assert.True(SceneCatalog.LoadSceneNow("Other"));
        mHost.RunFrames(2);

        Assert.True(first != null, "the component did not survive the scene load");
        Assert.Same(first, WebRequestUtility.Instance);
        Assert.NotNull(SceneObject.Find("Other content"));
    }

    [Fact]
    public void A_component_already_in_a_loaded_scene_is_taken_and_no_object_is_created()
    {
        var placed = new SceneObject("Net services").AddComponent<WebRequestUtility>();
        var before = World.objectCount;

        Assert.Same(placed, WebRequestUtility.Instance);
        Assert.Same(placed, WebRequestUtility.Instance);
        Assert.Equal(before, World.objectCount);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_a_new_persistent_one()
    {
        var first = WebRequestUtility.Instance;
        SceneObject.Destroy(first.sceneObject);
        // One host step passes between Destroy and the next read of Instance, so the replacement
        // is tested after the destruction has had a step to take effect.
        mHost.Step();

        var second = WebRequestUtility.Instance;

        Assert.NotSame(first, second);
        Assert.True(second != null);
        Assert.Same(second.sceneObject, SceneObject.Find(nameof(WebRequestUtility)));
    }
}
