/*
 * Checks level switching through SceneControl and the order in which EnemyManager hands out
 * enemies. The constructor resets the level and registers placeholder scenes for levels 1 to 5, so
 * a load succeeds without real content. A load takes effect only after a host step, so the tests
 * step before reading the active scene.
 */
using Engine;

namespace Tarn.Tests.Gameplay;

[Collection("World")]
public class LevelFlowTests
{
    private readonly HeadlessHost _host;

    public LevelFlowTests()
    {
        Fresh.World(out _host);
        SceneControl.ResetLevelForTests();
        for (var level = 1; level <= 5; level++)
            SceneCatalog.Register(SceneControl.SceneName(level), _ => new SceneObject("level-content"));
    }

    /// <summary>
    /// Level 5 wraps to 1, and level 1 loads under the name Level1_Restart rather than Level1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "Level2")]
    [InlineData(4, 5, "Level5")]
    [InlineData(5, 1, "Level1_Restart")]
    public void Next_level_loops_after_five_and_loads_its_scene_at_normal_speed(int from, int to, string scene)
    {
        SceneControl.mCurrentScene = from;
        // Starts in slow motion to prove that loading restores normal speed.
        FrameTime.timeScale = 0.5f;
        new SceneControl().LoadNextScene();
        _host.Step();
        Assert.Equal(to, SceneControl.mCurrentScene);
        Assert.Equal(scene, SceneCatalog.activeScene.name);
        Assert.Equal(1f, FrameTime.timeScale);
    }

    [Theory]
    [InlineData(1, "Level1_Restart")]
    [InlineData(3, "Level3")]
    public void Restart_reloads_the_current_level(int level, string scene)
    {
        SceneControl.mCurrentScene = level;
        new SceneControl().RestartCuttentScene();
        _host.Step();
        Assert.Equal(level, SceneControl.mCurrentScene);
        Assert.Equal(scene, SceneCatalog.activeScene.name);
    }

    [Fact]
    public void The_enemy_queue_hands_out_in_order_and_then_none()
    {
        var manager = new SceneObject("EnemyManager").AddComponent<EnemyManager>();
        // The count is 5 while the queue is still empty, so it does not reflect the queue's
        // length. Asking an exhausted queue again gives null each time.
        Assert.Equal(5, manager.mEnemyCount);
        var a = new SceneObject("a").AddComponent<Enemy>();
        var b = new SceneObject("b").AddComponent<Enemy>();
        manager.mEnemys.AddRange([a, b]);
        Assert.Same(a, manager.GetEnemy());
        Assert.Same(b, manager.GetEnemy());
        Assert.Null(manager.GetEnemy());
        Assert.Null(manager.GetEnemy());
    }
}
