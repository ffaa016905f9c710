/*
 * Holds a particle look as an immutable record, so one preset can be shared or varied with a
 * "with" expression. AddTo turns it into a live emitter by adding a ParticleEffect and assigning
 * it each setting; the preset keeps no link to that emitter, so tuning one later leaves the preset
 * as it was.
 */
using Engine;

namespace Game.Content.Effects;

/// <summary>The settings of one particle emitter, written once per look; unset values are the emitter's own defaults.</summary>
public sealed record ParticlePreset
{
    public bool playOnEnable { get; init; } = true;
    public bool loop { get; init; }
    public float duration { get; init; } = 1f;
    public int burstCount { get; init; } = 20;
    public float emissionRate { get; init; }
    public float startLifetime { get; init; } = 1f;
    public float startSpeedMin { get; init; } = 1f;
    public float startSpeedMax { get; init; } = 3f;
    public float startSize { get; init; } = 0.15f;
    public float endSize { get; init; } = 0.05f;
    public Color startColor { get; init; } = Color.white;
    /// <summary>
    /// White at zero alpha; a preset that sets only startColor still ends on this white, not on its
    /// own hue.
    /// </summary>
    public Color endColor { get; init; } = new(1, 1, 1, 0);
    public float gravity { get; init; } = 9.81f;
    /// <summary>
    /// No finite height lies below negative infinity, so by default there is no floor to reach.
    /// </summary>
    public float floorY { get; init; } = float.NegativeInfinity;
    public ParticleShape shape { get; init; } = ParticleShape.Sphere;
    public PrimitiveMesh particleMesh { get; init; } = PrimitiveMesh.Sphere;
    public int maxParticles { get; init; } = 64;
    public int seed { get; init; } = 1;

    /// <summary>Adds an emitter with these settings to <paramref name="obj"/>.</summary>
    public ParticleEffect AddTo(SceneObject obj)
    {
        // Each call adds another emitter, even on the same object. A setting added to the record
        // must also be assigned below, or it never reaches the emitter.
        var fx = obj.AddComponent<ParticleEffect>();
        fx.playOnEnable = playOnEnable;
        fx.loop = loop;
        fx.duration = duration;
        fx.burstCount = burstCount;
        fx.emissionRate = emissionRate;
        fx.startLifetime = startLifetime;
        fx.startSpeedMin = startSpeedMin;
        fx.startSpeedMax = startSpeedMax;
        fx.startSize = startSize;
        fx.endSize = endSize;
        fx.startColor = startColor;
        fx.endColor = endColor;
        fx.gravity = gravity;
        fx.floorY = floorY;
        fx.shape = shape;
        fx.particleMesh = particleMesh;
        fx.maxParticles = maxParticles;
        fx.seed = seed;
        return fx;
    }
}
