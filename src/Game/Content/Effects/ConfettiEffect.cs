using Engine;

namespace Game.Content.Effects;

/// <summary>A looping shower of bright confetti for a won level.</summary>
public static class ConfettiEffect
{
    public static SceneObject Build(string name)
    {
        var obj = new SceneObject(name);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.playOnEnable = true;
        fx.loop = true;
        fx.duration = 0.6f;
        fx.burstCount = 40;
        fx.emissionRate = 50f;
        fx.startLifetime = 1.8f;
        fx.startSpeedMin = 2.5f;
        fx.startSpeedMax = 5f;
        fx.startSize = 0.12f;
        fx.endSize = 0.08f;
        fx.startColor = new Color(1f, 0.85f, 0.2f);
        fx.endColor = new Color(1f, 0.3f, 0.6f, 0.2f);
        fx.gravity = 4f;
        fx.floorY = 0.02f;
        fx.shape = ParticleShape.Hemisphere;
        fx.particleMesh = PrimitiveMesh.Box;
        fx.maxParticles = 160;
        fx.seed = 7;
        return obj;
    }
}
