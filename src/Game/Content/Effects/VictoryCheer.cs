using System.Numerics;
using Engine;

namespace Game.Content.Effects;

/// <summary>Once the level is won, hops the fighter from whatever lane its last blow left it in back to the middle, turns it to the camera and starts its cheer, so the win screen shows it whole with its confetti.</summary>
public sealed class VictoryCheer : Component
{
    public string trigger = "Victory";
    /// <summary>Yaw that faces the camera, which looks down the level along +x.</summary>
    public float facingYaw = 270f;
    public float hopSeconds = 0.4f;
    public float hopHeight = 0.6f;

    [NonCopied] private Contral? _fighter;
    [NonCopied] private float _elapsed = -1f;
    [NonCopied] private Vector3 _from;
    [NonCopied] private Quaternion _fromRotation;

    /// <summary>True once the hop to the middle has begun.</summary>
    public bool cheering => _elapsed >= 0f;

    // After the fighter's own update, which stops touching its transform once the level is won.
    protected override void LateUpdate()
    {
        if (_fighter == null) _fighter = GetComponent<Contral>();
        if (_fighter == null || !_fighter.mSuccess) return;
        if (_elapsed < 0f)
        {
            _elapsed = 0f;
            _from = transform.position;
            _fromRotation = transform.rotation;
            GetComponent<AnimationController>()?.SetTrigger(trigger);
        }
        if (_elapsed >= hopSeconds) return;
        _elapsed += FrameTime.deltaTime;
        var k = hopSeconds <= 0f ? 1f : Math.Clamp(_elapsed / hopSeconds, 0f, 1f);
        var to = new Vector3(_from.X, 0f, 0f);
        transform.position = Vector3.Lerp(_from, to, k) + new Vector3(0f, MathF.Sin(k * MathF.PI) * hopHeight, 0f);
        transform.rotation = Quaternion.Slerp(_fromRotation, MathUtil.Euler(0f, facingYaw, 0f), k);
    }
}
