/*
 * Checks how long effects stay visible and what becomes of their objects afterwards. The
 * constructor builds a fresh world, adds Main and steps once, then registers a spark template and
 * makes a pool from it, so the pool exists before a test plays from it. Tests start effects
 * through the singleton SfxManager and step the host to pass game time. A pooled object is hidden
 * and given back, while one from outside a pool is destroyed.
 */
using System.Numerics;
using Engine;

namespace Tarn.Tests.Audio;

[Collection("World")]
public sealed class SfxManagerTests
{
    private readonly HeadlessHost _host;
    private readonly SfxManager _effects;
    private readonly Pool _sparks;

    public SfxManagerTests()
    {
        Fresh.World(out _host);
        GameTemplates.Register();
        new SceneObject("Main").AddComponent<Main>();
        _host.Step();
        BuiltInResources.Register("FX/Spark", () => new SceneObject("Spark"));
        PoolManager.Instance.AddPool(BuiltInResources.Load("FX/Spark")!, "sparks", 5, 2);
        _sparks = PoolManager.Instance.GetPool("sparks")!;
        _effects = SfxManager.Instance;
    }

    [Fact]
    public void A_pooled_effect_is_placed_shown_and_given_back_to_its_pool_when_its_game_time_runs_out()
    {
        var parent = new SceneObject("holder").transform;
        parent.position = new Vector3(10, 0, 0);
        var rotation = MathUtil.Euler(0, 90, 0);

        // The point is a world position: taken relative to the parent at x = 10, it would put the
        // spark at (11, 2, 3).
        var item = _effects.PlaySfxFromPool("sparks", new Vector3(1, 2, 3), rotation, 0.35f, parent)!;
        var spark = item.obj!;

        Assert.True(spark.activeSelf);
        Assert.Same(parent, spark.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), spark.transform.position);
        // At 0.1 s a frame, three frames reach 0.3 s of the 0.35 s, and two more pass it.
        _host.RunFrames(3);
        Assert.True(spark.activeSelf);
        _host.RunFrames(2);
        Assert.False(spark.activeSelf);
        Assert.Contains(spark, _sparks.instAssets);
        // The record's id and pool flag are reset, but it still refers to the spark that is now
        // back in the pool.
        Assert.Equal((0, false, (SceneObject?)spark), (item.id, item.isFromPool, item.obj));
    }

    [Fact]
    public void Ids_count_down_a_pool_without_instances_records_nothing_and_removal_always_answers_false()
    {
        var first = _effects.InitSfxItem(new SceneObject("a"), Vector3.Zero, Quaternion.Identity, 10f, isFromPool: false, null);
        var second = _effects.InitSfxItem(new SceneObject("b"), Vector3.Zero, Quaternion.Identity, 10f, isFromPool: false, null);
        var third = _effects.InitSfxItem(new SceneObject("c"), Vector3.Zero, Quaternion.Identity, 10f, isFromPool: false, null);
        var b = second.obj!;

        Assert.Equal((0, -1, -2), (first.id, second.id, third.id));
        Assert.Null(_effects.PlaySfxFromPool("no such pool", Vector3.Zero, Quaternion.Identity, 1f, null));
        Assert.False(_effects.RemoveSfx(-7));
        // This id belongs to a live effect, yet the answer is the same as for the unknown -7. Only
        // the destroyed object shows that the removal worked.
        Assert.False(_effects.RemoveSfx(-1));
        _host.Step();
        Assert.True(b == null, "an effect not from a pool is destroyed when removed");
        Assert.Null(second.obj);
    }

    [Theory]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, 0.5f, 5)]
    [InlineData(0.5f, 0.5f, 10)]
    public void Effects_expire_on_game_time(float timeScale, float destoryTime, int framesShown)
    {
        FrameTime.timeScale = timeScale;
        var item = _effects.PlaySfxFromPool("sparks", Vector3.Zero, Quaternion.Identity, destoryTime, null)!;
        var spark = item.obj!;

        // Counts the frame that hides the spark too, so a time of 0 gives 1. At scale 0.5 a frame
        // brings 0.05 s, so 0.5 s takes 10 frames instead of 5. The limit of 100 ends the loop if
        // the effect never expires.
        var shown = 0;
        while (spark.activeSelf && shown < 100)
        {
            _host.Step();
            shown++;
        }

        Assert.Equal(framesShown, shown);
    }
}
