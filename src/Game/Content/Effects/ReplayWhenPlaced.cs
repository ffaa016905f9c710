using Engine;

namespace Game.Content.Effects;

/// <summary>Replays the particle effects below it at the end of the frame it was enabled in: a pooled effect is placed only after it has been activated.</summary>
public sealed class ReplayWhenPlaced : Component
{
    [NonCopied] private readonly List<ParticleEffect> _effects = new();
    [NonCopied] private bool _pending;

    protected override void OnEnable()
    {
        if (_effects.Count == 0) sceneObject.GetComponentsInChildren(true, _effects);
        _pending = true;
    }

    protected override void LateUpdate()
    {
        if (!_pending) return;
        _pending = false;
        for (var i = 0; i < _effects.Count; i++)
        {
            _effects[i].Clear();
            _effects[i].Play();
        }
    }
}
