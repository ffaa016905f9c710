using System.Numerics;
using Engine;

namespace Game.Content.Effects;

/// <summary>Grows its object's scale from <see cref="startScale"/> to <see cref="endScale"/> over <see cref="duration"/> seconds, from every enable.</summary>
public sealed class GrowOnEnable : Component
{
    public Vector3 startScale = new(0.1f, 1f, 0.1f);
    public Vector3 endScale = Vector3.One;
    public float duration = 1.5f;

    [NonCopied] private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        transform.localScale = startScale;
    }

    protected override void Update()
    {
        if (_elapsed >= duration) return;
        _elapsed += FrameTime.deltaTime;
        var k = duration <= 0f ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);
        // Fast at first, slowing as the pool spreads.
        k = 1f - (1f - k) * (1f - k);
        transform.localScale = Vector3.Lerp(startScale, endScale, k);
    }
}
