/*
 * Checks PoolManager, which keeps named pools of copies of a scene object, spawns from them and
 * takes instances back at once or after a delay run by DelayManager. Idle copies wait in the
 * pool's instAssets queue beneath an inactive pool object, and Spawn moves one to the scene root.
 * A PoolID on each copy ties it to its pool. The constructor builds the world before it fetches
 * PoolManager.Instance. _host.Step runs a whole frame, while RunScheduler advances only the
 * delays.
 */
using System.Numerics;
using Engine;

namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class PoolManagerTests
{
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;
    private readonly PoolManager _pools;
    private readonly SceneObject _spark;

    public PoolManagerTests()
    {
        _log = Fresh.World(out _host);
        _pools = PoolManager.Instance;
        BuiltInResources.Register("FX/Spark", () => new SceneObject("Spark"));
        _spark = BuiltInResources.Load("FX/Spark")!;
    }

    private Pool AddSparks(int maxSize = 20, int minSize = 10)
    {
        _pools.AddPool(_spark, "sparks", maxSize, minSize);
        return _pools.GetPool("sparks")!;
    }

    private void RunScheduler(float seconds)
    {
        // The scheduler takes its step from AppTime.deltaTime, so the time must be set before
        // Update is called.
        AppTime.deltaTime = seconds;
        DelayManager.Instance.Update();
    }

    [Fact]
    public void Add_pool_prebuilds_hidden_tagged_copies_under_a_holder_child()
    {
        var pool = AddSparks();

        Assert.Equal(10, pool.instAssets.Count);
        Assert.Same(_pools.transform, pool.transform.parent);
        Assert.Equal("sparks", pool.sceneObject.name);
        Assert.False(pool.sceneObject.activeSelf);
        // The copies are hidden by their inactive parent alone and keep activeSelf true, so moving
        // one out from under it is enough to show it.
        Assert.All(pool.instAssets, o =>
        {
            Assert.Equal("Spark", o.name);
            Assert.True(o.activeSelf);
            Assert.False(o.activeInHierarchy);
            Assert.Equal("sparks", o.GetComponent<PoolID>()!.poolName);
        });
    }

    [Fact]
    public void Spawned_instances_show_at_the_root_and_a_pool_keeps_up_to_max_plus_one()
    {
        var pool = AddSparks();

        // Ten copies are prebuilt and the other fifteen are built on demand: maxSize bounds what
        // is kept idle, not what is out.
        var spawned = Enumerable.Range(0, 25).Select(_ => _pools.Spawn("sparks")!).ToArray();
        Assert.All(spawned, o => Assert.True(o.activeInHierarchy && o.transform.parent == null));
        Assert.Equal(25, spawned.Distinct().Count());

        foreach (var o in spawned) _pools.Unspawn(o, 0f);
        _host.Step();

        // A pool that holds 20 still accepts one more, so it ends at 21 and the remaining 4 of the
        // 25 are destroyed.
        Assert.Equal(21, pool.instAssets.Count);
        Assert.Equal(21, spawned.Count(o => o.IsAlive));
    }

    [Fact]
    public void Spawning_keeps_the_world_position_and_idle_instances_come_out_oldest_first()
    {
        var pool = AddSparks(minSize: 2);
        // Idle copies move along with the holder. Detaching keeps the world position, so the
        // spawned copy appears at 5, 0, 0 and not at the origin.
        _pools.transform.position = new Vector3(5, 0, 0);
        var oldest = pool.instAssets.Peek();

        var spawned = _pools.Spawn("sparks")!;

        Assert.Same(oldest, spawned);
        Assert.Equal(new Vector3(5, 0, 0), spawned.transform.position);
    }

    [Fact]
    public void Negative_min_size_builds_nothing_and_a_taken_name_keeps_the_first_pool()
    {
        _pools.AddPool(_spark, "sparks", 3, -5);
        // The second AddPool is ignored as a whole: maxSize stays 3 and none of its ten copies are
        // built.
        _pools.AddPool(_spark, "sparks", 50, 10);

        var pool = _pools.GetPool("sparks")!;
        Assert.Empty(pool.instAssets);
        Assert.Equal(3, pool.maxSize);
        Assert.NotNull(_pools.Spawn("sparks"));
    }

    [Fact]
    public void Unknown_pools_spawn_nothing()
    {
        Assert.Null(_pools.Spawn("missing"));
        Assert.False(_pools.TrySpawn("missing", out var none));
        Assert.Null(none);
        AddSparks();
        Assert.True(_pools.TrySpawn("sparks", out var some));
        Assert.NotNull(some);
    }

    [Fact]
    public void Giving_the_same_instance_back_twice_queues_it_once()
    {
        var pool = AddSparks(minSize: 0);
        var spark = _pools.Spawn("sparks")!;

        _pools.Unspawn(spark, 0f);
        _pools.Unspawn(spark, 0f);
        // Returning through the manager and through the pool itself must both notice an instance
        // that is already queued. Were it queued twice, the two spawns below would hand the same
        // object to two users.
        pool.Unspawn(spark);

        Assert.Single(pool.instAssets);
        Assert.Same(spark, _pools.Spawn("sparks"));
        Assert.NotSame(spark, _pools.Spawn("sparks"));
    }

    [Fact]
    public void Delayed_unspawn_returns_the_instance_when_the_scheduler_reaches_it()
    {
        var pool = AddSparks(minSize: 0);
        var spark = _pools.Spawn("sparks")!;

        _pools.Unspawn(spark, 0.5f);
        // At 0.4 both returns are pending. The further 0.1 reaches 0.5, and the instance must
        // still be queued only once.
        _pools.Unspawn(spark, 0.5f);
        RunScheduler(0.4f);
        Assert.Empty(pool.instAssets);
        Assert.True(spark.activeInHierarchy);

        RunScheduler(0.1f);
        Assert.Same(spark, Assert.Single(pool.instAssets));
        Assert.False(spark.activeInHierarchy);
    }

    [Fact]
    public void An_object_without_a_pool_id_is_reported_and_left_alone()
    {
        AddSparks();
        var stranger = new SceneObject("Stranger");
        var parent = new SceneObject("Parent");
        stranger.transform.SetParent(parent.transform);

        _pools.Unspawn(stranger, 0f);
        _pools.Unspawn(stranger, 1f);
        RunScheduler(2f);
        _host.Step();

        // The immediate and the delayed call report one error each.
        Assert.Equal(2, _log.Errors.Count(e => e.Message.Contains("Stranger has no PoolID")));
        Assert.Same(parent.transform, stranger.transform.parent);
        Assert.True(stranger.IsAlive);
    }

    [Fact]
    public void Spawn_and_unspawn_leave_the_instances_own_active_state_alone()
    {
        AddSparks(minSize: 0);
        var spark = _pools.Spawn("sparks")!;
        // Since hiding works through the parent, an instance switched off by its user comes out
        // again switched off, and the next user has to activate it.
        spark.SetActive(false);

        _pools.Unspawn(spark, 0f);
        var again = _pools.Spawn("sparks")!;

        Assert.Same(spark, again);
        Assert.False(again.activeSelf);
    }

    [Fact]
    public void Removed_pools_destroy_their_idle_instances_and_out_instances_stay_put()
    {
        var pool = AddSparks(minSize: 3);
        var outside = _pools.Spawn("sparks")!;
        var idle = pool.instAssets.ToArray();

        _pools.RemovePool("sparks");
        // The pool is gone by now, so the instance has nowhere to return to and stays alive at the
        // root.
        _pools.Unspawn(outside, 0f);
        _host.Step();

        Assert.Null(_pools.GetPool("sparks"));
        Assert.False(pool.IsAlive);
        Assert.All(idle, o => Assert.False(o.IsAlive));
        Assert.True(outside.IsAlive);
        Assert.Null(outside.transform.parent);
    }

    [Fact]
    public void A_destroyed_idle_instance_is_skipped_when_spawning()
    {
        // Two copies are needed: one to destroy while it is idle and one that Spawn can still hand
        // out.
        var pool = AddSparks(minSize: 2);
        var doomed = pool.instAssets.Peek();
        SceneObject.Destroy(doomed);
        _host.Step();

        var spawned = _pools.Spawn("sparks")!;

        Assert.NotSame(doomed, spawned);
        Assert.True(spawned.IsAlive);
    }

    [Fact]
    public void Other_pool_managers_keep_registries_of_their_own()
    {
        // A second PoolManager does not replace Instance, and the same pool name in both is no
        // clash.
        var local = new SceneObject("Effects").AddComponent<PoolManager>();
        local.AddPool(_spark, "sparks", 5, 1);

        Assert.Same(_pools, PoolManager.Instance);
        Assert.Null(_pools.GetPool("sparks"));
        Assert.Same(local.transform, local.GetPool("sparks")!.transform.parent);
    }
}
