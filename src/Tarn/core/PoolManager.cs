using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>Named pools of scene objects built from templates; the application-wide one survives scene loads.</summary>
public sealed class PoolManager : SingletonMono<PoolManager>
{
    public readonly Dictionary<string, Pool> assetPools = new();

    /// <summary>Creates a pool under a hidden holder child and pre-builds <paramref name="minSize"/> instances; a taken name is left as it is.</summary>
    public void AddPool(SceneObject assetObject, string poolName, int maxSize, int minSize)
    {
        ArgumentNullException.ThrowIfNull(assetObject);
        ArgumentNullException.ThrowIfNull(poolName);
        if (assetPools.ContainsKey(poolName)) return;
        var holder = new SceneObject(poolName);
        holder.transform.SetParent(transform, worldPositionStays: false);
        holder.transform.localPosition = Vector3.Zero;
        holder.transform.localRotation = Quaternion.Identity;
        holder.transform.localScale = Vector3.One;
        var pool = holder.AddComponent<Pool>();
        assetPools.Add(poolName, pool);
        holder.SetActive(false);
        pool.Init(assetObject, maxSize, minSize);
    }

    /// <summary>Destroys the pool, its idle instances and its holder; spawned instances stay where they are.</summary>
    public void RemovePool(string poolName)
    {
        if (!assetPools.Remove(poolName, out var pool)) return;
        if (pool == null) return;
        pool.UnInit();
        SceneObject.Destroy(pool.sceneObject);
    }

    public Pool? GetPool(string poolName) => assetPools.TryGetValue(poolName, out var pool) && pool != null ? pool : null;

    /// <summary>An instance from the named pool, or null when there is no such pool.</summary>
    public SceneObject? Spawn(string poolName) => GetPool(poolName)?.Spawn();

    public bool TrySpawn(string poolName, out SceneObject? instObj)
    {
        instObj = Spawn(poolName);
        return instObj != null;
    }

    /// <summary>Gives an instance back to its pool now, or after <paramref name="time"/> seconds of scheduler time.</summary>
    /// <remarks>An object without a <see cref="PoolID"/> did not come from a pool: the error is logged and the object left alone.</remarks>
    public void Unspawn(SceneObject? gameObj, float time)
    {
        if (gameObj == null) return;
        var id = gameObj.GetComponent<PoolID>();
        if (id == null)
        {
            Log.Error("PoolManager.Unspawn: " + gameObj.name + " has no PoolID; it was not spawned from a pool and is left alone", Array.Empty<object?>());
            return;
        }
        var pool = GetPool(id.poolName);
        if (time != 0f)
        {
            DelayedUnspawn.Schedule(pool, gameObj, time);
            return;
        }
        if (pool != null) pool.Unspawn(gameObj);
    }

    public void Init()
    {
    }

    public void UnInit()
    {
    }
}
