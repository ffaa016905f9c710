using Engine;

namespace Tarn;

/// <summary>One running timed effect: its instance, its expiry on game time and whether it goes back to a scene-object pool.</summary>
public sealed class SfxItem : IPoolable
{
    public int id;
    public SceneObject? obj;
    public float time;
    public bool isFromPool;

    public void OnCreate()
    {
    }

    public void OnNew()
    {
    }

    /// <summary>Releases the effect: a pooled instance is deactivated and given back to its pool at once, any other is destroyed.</summary>
    public void OnDelete()
    {
        id = 0;
        time = 0f;
        if (isFromPool)
        {
            if (obj != null) obj.SetActive(false);
            PoolManager.Instance.Unspawn(obj, 0f);
        }
        else
        {
            if (obj != null) SceneObject.Destroy(obj);
            obj = null;
        }
        isFromPool = false;
    }

    /// <summary>Called every frame while the effect runs, with the scaled and unscaled frame time.</summary>
    public void OnUpdate(float elpasedTime, float realElpasedTime)
    {
    }
}
