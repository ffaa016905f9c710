using System.Numerics;
using Engine;
using Tarn;

/// <summary>Owns the pools of hit and blood effects under a root that survives scene loads.</summary>
public sealed class EffectControl : Control
{
    public const string HitImpat_Pool = "HitImpatPool";
    public const string Blood_Pool = "BloodPool";
    public const string HitImpatTemplate = "SFX/Epic Toon FX/Prefabs/Combat/Blood/Red/BloodSplatCritical";
    public const string BloodTemplate = "SFX/Epic Toon FX/Prefabs/Combat/Blood/Red/BloodPoolGrowing";

    private SceneObject? mEffectRoot;
    private PoolManager? mPoolManager;

    /// <summary>Builds the effect root and its two pools.</summary>
    public override void OnAppInit()
    {
        mEffectRoot = new SceneObject("effectRoot");
        SceneObject.MarkSurviveSceneLoads(mEffectRoot);
        mPoolManager = mEffectRoot.AddComponent<PoolManager>();
        AddPool(HitImpatTemplate, HitImpat_Pool, 20, 10);
        AddPool(BloodTemplate, Blood_Pool, 40, 20);
        // Every effect handed out is given back through a delay; have those records ready before play starts.
        ObjectPool.Prepare<Delay>(PreparedRecords);
        ObjectPool.Prepare<DelayedUnspawn>(PreparedRecords);
    }

    private const int PreparedRecords = 60;

    public SceneObject? SpawnHitImpat(Vector3 pos, Quaternion rotation) => Spawn(HitImpat_Pool, pos, rotation);

    public void UnSpawnHitImpat(SceneObject? hitImpat, float time) => Unspawn(hitImpat, time);

    public SceneObject? SpawnBlood(Vector3 pos, Quaternion rotation) => Spawn(Blood_Pool, pos, rotation);

    public void UnSpawnBlood(SceneObject? blood, float time) => Unspawn(blood, time);

    private void AddPool(string templatePath, string poolName, int maxSize, int minSize)
    {
        var template = BuiltInResources.Load(templatePath);
        if (template == null || mPoolManager == null) return;
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(false);
        // The inactive copy stays under the surviving root so the pool can still grow after a level load.
        copy.transform.SetParent(mEffectRoot!.transform, false);
        mPoolManager.AddPool(copy, poolName, maxSize, minSize);
    }

    private SceneObject? Spawn(string pool, Vector3 pos, Quaternion rotation)
    {
        var obj = mPoolManager?.Spawn(pool);
        if (obj == null) return null;
        obj.transform.position = pos;
        obj.transform.rotation = rotation;
        return obj;
    }

    private void Unspawn(SceneObject? effect, float time)
    {
        if (effect == null || mPoolManager == null) return;
        mPoolManager.Unspawn(effect, time);
    }
}
