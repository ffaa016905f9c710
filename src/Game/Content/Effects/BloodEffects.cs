using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Content.Effects;

/// <summary>The blood templates the effect pools are built from: a critical-hit splat and a growing pool.</summary>
public static class BloodEffects
{
    public const string SplatPath = EffectControl.HitImpatTemplate;
    public const string PoolPath = "SFX/Epic Toon FX/Prefabs/Combat/Blood/Red/BloodPoolGrowing";

    public static void Register()
    {
        BuiltInResources.Register(SplatPath, BuildSplat);
        BuiltInResources.Register(PoolPath, BuildPool);
    }

    /// <summary>A red burst with a bright flash core, replayed each time the pool hands it out.</summary>
    public static SceneObject BuildSplat()
    {
        var root = new SceneObject("BloodSplatCritical");
        var drops = root.AddComponent<ParticleEffect>();
        // Played by ReplayWhenPlaced once the pool has placed the copy: playing on enable would burst where the copy lay in the pool.
        drops.playOnEnable = false;
        drops.duration = 0.6f;
        drops.burstCount = 34;
        drops.emissionRate = 0f;
        drops.startLifetime = 0.6f;
        drops.startSpeedMin = 2.5f;
        drops.startSpeedMax = 6f;
        drops.startSize = 0.16f;
        drops.endSize = 0.05f;
        drops.startColor = new Color(0.9f, 0.04f, 0.04f);
        drops.endColor = new Color(0.45f, 0f, 0f, 0.3f);
        drops.gravity = 12f;
        drops.floorY = 0.02f;
        drops.maxParticles = 48;
        drops.seed = 11;

        var flash = new SceneObject("Flash");
        flash.transform.SetParent(root.transform, false);
        var core = flash.AddComponent<ParticleEffect>();
        core.playOnEnable = false;
        core.duration = 0.3f;
        core.burstCount = 10;
        core.startLifetime = 0.22f;
        core.startSpeedMin = 0.4f;
        core.startSpeedMax = 1.6f;
        core.startSize = 0.45f;
        core.endSize = 0.1f;
        core.startColor = new Color(1f, 0.95f, 0.75f, 0.9f);
        core.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        core.gravity = 0f;
        core.maxParticles = 12;
        core.seed = 5;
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
