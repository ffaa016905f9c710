using Engine;

namespace Game.Content.Effects;

/// <summary>A counter that lands holds both fighters still for a moment of game time, so the blow reads as a blow.</summary>
public sealed class HitStop : Component
{
    /// <summary>Seconds of game time the pose is held.</summary>
    public const float Seconds = 0.07f;

    [NonCopied] private AnimationController? _fighter;
    [NonCopied] private AnimationController? _enemy;
    [NonCopied] private float _fighterSpeed;
    [NonCopied] private float _enemySpeed;
    [NonCopied] private float _left;

    public bool holding => _left > 0f;

    public void Hold(AnimationController? fighter, AnimationController? enemy)
    {
        if (_left > 0f) Release();
        _fighter = fighter;
        _enemy = enemy;
        _fighterSpeed = fighter?.speed ?? 1f;
        _enemySpeed = enemy?.speed ?? 1f;
        if (fighter != null) fighter.speed = 0f;
        if (enemy != null) enemy.speed = 0f;
        _left = Seconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= FrameTime.deltaTime;
        if (_left <= 0f) Release();
    }

    protected override void OnDisable()
    {
        if (_left > 0f) Release();
    }

    private void Release()
    {
        // Whatever set a speed meanwhile (slow motion events) is kept; only the held zero is undone.
        if (_fighter != null && _fighter.speed == 0f) _fighter.speed = _fighterSpeed;
        if (_enemy != null && _enemy.speed == 0f) _enemy.speed = _enemySpeed;
        _left = 0f;
        _fighter = _enemy = null;
    }
}
