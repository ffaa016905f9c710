using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>Idle copies of one template, hidden under this pool's inactive holder object.</summary>
public sealed class Pool : Component
{
    public int maxSize;
    public int minSize;
    public SceneObject? assetObject;
    public readonly Queue<SceneObject> instAssets = new();

    /// <summary>Sets the template and bounds and builds <paramref name="minSize"/> instances in advance.</summary>
    public void Init(SceneObject assetObject, int maxSize, int minSize)
    {
        this.assetObject = assetObject;
        this.maxSize = maxSize;
        this.minSize = minSize;
        PrepareSceneObject(minSize);
    }

    /// <summary>Destroys every idle instance and forgets the template.</summary>
    public void UnInit()
    {
        while (instAssets.Count > 0) SceneObject.Destroy(instAssets.Dequeue());
        assetObject = null;
    }

    /// <summary>Builds idle instances until there are <paramref name="size"/> of them.</summary>
    public void PrepareSceneObject(int size)
    {
        while (instAssets.Count < size) instAssets.Enqueue(GetSceneObject());
    }

    /// <summary>A new active copy of the template under the holder, tagged with this pool's name.</summary>
    public SceneObject GetSceneObject()
    {
        if (assetObject == null) throw new InvalidOperationException("Pool " + name + " has no template.");
        var copy = SceneObject.Instantiate(assetObject, transform, worldPositionStays: false);
        var t = copy.transform;
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
        copy.name = assetObject.name;
        copy.SetActive(true);
        var id = copy.GetComponent<PoolID>() ?? copy.AddComponent<PoolID>();
        id.poolName = name;
        return copy;
    }

    /// <summary>The oldest idle instance (or a new one), moved to the scene root where it shows.</summary>
    public SceneObject Spawn()
    {
        SceneObject? obj = null;
        // Skip idle instances that something destroyed behind the pool's back.
        while (obj == null && instAssets.Count > 0) obj = instAssets.Dequeue();
        obj ??= GetSceneObject();
        obj.transform.SetParent(null, worldPositionStays: true);
        return obj;
    }

    /// <summary>Takes an instance back under the holder; beyond the bound it is destroyed. An idle instance is ignored.</summary>
    public void Unspawn(SceneObject? gameObj)
    {
        // Idle instances are exactly the ones under the holder, so this also stops a double give-back.
        if (gameObj == null || gameObj.transform.parent == transform) return;
        gameObj.transform.SetParent(transform, worldPositionStays: true);
        if (instAssets.Count > maxSize) SceneObject.Destroy(gameObj);
        else instAssets.Enqueue(gameObj);
    }
}
