using Engine;

namespace Game.Content.Effects;

/// <summary>Plays the particle effects below it at the end of the frame it was enabled in (the next frame for a copy that has never run): a pooled effect is placed only after it has been activated.</summary>
public sealed class ReplayWhenPlaced : Component
{
    // Collected once on the template; copies get the list remapped to their own effects, so enabling allocates nothing.
    private List<ParticleEffect> _effects = new();
    [NonCopied] private bool _pending;

    /// <summary>Gathers the particle effects below the object; call once the template tree is complete.</summary>
    public void Collect()
    {
        _effects.Clear();
        sceneObject.GetComponentsInChildren(true, _effects);
    }

    protected override void OnEnable() => _pending = true;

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
