using System.Numerics;
using Engine;

namespace Game.Content.Effects;

/// <summary>Shakes the camera it sits on for a moment of game time, on top of where its follower put it this frame.</summary>
public sealed class CameraShake : Component
{
    /// <summary>Seconds of game time a shake lasts, and its largest offset in world units.</summary>
    public const float Seconds = 0.25f, Amplitude = 0.12f;

    [NonCopied] private float _left;

    public bool shaking => _left > 0f;

    public void Shake() => _left = Seconds;

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left -= FrameTime.deltaTime;
        var strength = Amplitude * MathF.Max(0f, _left) / Seconds;
        // Two out-of-step waves: a rattle, not a sway, and the same on every run.
        var t = FrameTime.time * 60f;
        transform.position += new Vector3(0f, MathF.Sin(t * 1.7f) * strength, MathF.Sin(t * 2.3f + 1f) * strength);
    }
}
