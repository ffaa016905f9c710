using Engine;

namespace Game.Content.Effects;

/// <summary>A looping shower of confetti in four bright colours (none the green of the grass) for a won level, thrown up a little and drifting down around the fighter, where the win screen leaves the view open.</summary>
public static class ConfettiEffect
{
    private static readonly (Color start, Color end)[] Colours =
    [
        (new Color(1f, 0.88f, 0.2f), new Color(1f, 0.7f, 0.1f, 0.85f)),
        (new Color(1f, 0.25f, 0.55f), new Color(1f, 0.3f, 0.9f, 0.85f)),
        (new Color(0.2f, 0.9f, 1f), new Color(0.4f, 0.6f, 1f, 0.85f)),
        (new Color(1f, 1f, 1f), new Color(1f, 0.95f, 0.6f, 0.85f)),
    ];

    private static readonly ParticlePreset Shower = new()
    {
        loop = true, duration = 0.6f, burstCount = 10, emissionRate = 9f, startLifetime = 2.2f, startSpeedMin = 1.2f, startSpeedMax = 3.2f,
        startSize = 0.12f, endSize = 0.08f, gravity = 2.6f, floorY = 0.02f, shape = ParticleShape.Hemisphere, particleMesh = PrimitiveMesh.Box,
        maxParticles = 48,
    };

    /// <summary>Builds the effect hidden; showing it starts the shower.</summary>
    public static SceneObject Build(string name)
    {
        var obj = new SceneObject(name);
        // Built hidden: an emitter on an active object starts playing inside AddComponent, before its seed is set, and then all four would throw the same pattern.
        obj.SetActive(false);
        for (var i = 0; i < Colours.Length; i++)
        {
            var child = new SceneObject("Confetti" + i);
            child.transform.SetParent(obj.transform, false);
            (Shower with { startColor = Colours[i].start, endColor = Colours[i].end, seed = 7 + i * 13 }).AddTo(child);
        }
        return obj;
    }
}
