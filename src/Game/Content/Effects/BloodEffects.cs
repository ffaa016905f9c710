using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Content.Effects;

/// <summary>The blood templates the effect pools are built from: a critical-hit splat and a growing pool.</summary>
public static class BloodEffects
{
    public const string SplatPath = EffectControl.HitImpatTemplate;
    public const string PoolPath = EffectControl.BloodTemplate;

    private static readonly ParticlePreset Drops = new()
    {
        playOnEnable = false, duration = 0.6f, burstCount = 34, startLifetime = 0.6f, startSpeedMin = 2.5f, startSpeedMax = 6f,
        startSize = 0.16f, endSize = 0.05f, startColor = new Color(0.9f, 0.04f, 0.04f), endColor = new Color(0.45f, 0f, 0f, 0.3f),
        gravity = 12f, floorY = 0.02f, maxParticles = 48, seed = 11,
    };

    private static readonly ParticlePreset FlashCore = new()
    {
        playOnEnable = false, duration = 0.3f, burstCount = 10, startLifetime = 0.22f, startSpeedMin = 0.4f, startSpeedMax = 1.6f,
        startSize = 0.45f, endSize = 0.1f, startColor = new Color(1f, 0.95f, 0.75f, 0.9f), endColor = new Color(1f, 0.3f, 0.1f, 0f),
        gravity = 0f, maxParticles = 12, seed = 5,
    };

    public static void Register()
    {
        BuiltInResources.Register(SplatPath, BuildSplat);
        BuiltInResources.Register(PoolPath, BuildPool);
    }

    /// <summary>A red burst with a bright flash core, replayed each time the pool hands it out.</summary>
    public static SceneObject BuildSplat()
    {
        var root = new SceneObject("BloodSplatCritical");
        // Played by ReplayWhenPlaced once the pool has placed the copy: playing on enable would burst where the copy lay in the pool.
        Drops.AddTo(root);
        var flash = new SceneObject("Flash");
        flash.transform.SetParent(root.transform, false);
        FlashCore.AddTo(flash);
        root.AddComponent<ReplayWhenPlaced>().Collect();
        return root;
    }

    /// <summary>A dark red pool that spreads on the ground.</summary>
    public static SceneObject BuildPool()
    {
        var root = new SceneObject("BloodPoolGrowing");
        var pool = Shapes.Make("Pool", root.transform, PrimitiveMesh.Cylinder, new Vector3(0, 0.015f, 0), new Vector3(1.2f, 0.008f, 1.2f), new Color(0.42f, 0.02f, 0.03f, 0.92f));
        var grow = pool.AddComponent<GrowOnEnable>();
        grow.startScale = new Vector3(0.1f, 0.008f, 0.1f);
        grow.endScale = new Vector3(1.2f, 0.008f, 1.2f);
        grow.duration = 1.6f;
        Shapes.Make("Sheen", pool.transform, PrimitiveMesh.Cylinder, new Vector3(0.12f, 0.6f, 0.1f), new Vector3(0.35f, 1f, 0.25f), new Color(0.7f, 0.1f, 0.12f, 0.9f));
        return root;
    }
}
