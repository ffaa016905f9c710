using Engine;

namespace Tarn;

/// <summary>A pooled record that gives one object back to its pool when its delay fires, so delayed give-backs allocate nothing.</summary>
internal sealed class DelayedUnspawn : IPoolable
{
    private readonly Action _fire;
    private Pool? _pool;
    private SceneObject? _obj;

    public DelayedUnspawn() => _fire = Fire;

    public static void Schedule(Pool? pool, SceneObject obj, float time)
    {
        var pending = ObjectPool.New<DelayedUnspawn>();
        pending._pool = pool;
        pending._obj = obj;
        DelayManager.Instance.AddDelay(time, pending._fire);
    }

    public void OnCreate()
    {
    }

    public void OnNew()
    {
    }

    public void OnDelete()
    {
        _pool = null;
        _obj = null;
    }

    private void Fire()
    {
        var pool = _pool;
        var obj = _obj;
        ObjectPool.Delete(this);
        if (pool != null) pool.Unspawn(obj);
    }
}
