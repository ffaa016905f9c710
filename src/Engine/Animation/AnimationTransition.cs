namespace Engine;

/// <summary>A move from a state (or from any state when <see cref="from"/> is null) to another, when every condition holds and, with exit time, once the source state has played that far.</summary>
public sealed class AnimationTransition
{
    public AnimationTransition(string? from, string to, AnimationCondition[] conditions, float duration = 0.1f, float? exitTime = null, bool canTransitionToSelf = false)
    {
        if (conditions.Length == 0 && exitTime is null)
            throw new ArgumentException($"Transition {from ?? "Any"} -> {to} needs a condition or an exit time.");
        this.from = from;
        this.to = to;
        this.conditions = conditions;
        this.duration = Math.Max(0f, duration);
        this.exitTime = exitTime;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    public string? from { get; }

    public string to { get; }

    public AnimationCondition[] conditions { get; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; }

    /// <summary>Normalised time of the source state after which the transition may fire (1 = end of the clip).</summary>
    public float? exitTime { get; }

    public bool canTransitionToSelf { get; }
}
