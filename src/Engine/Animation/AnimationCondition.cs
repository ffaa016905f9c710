namespace Engine;

/// <summary>One condition of a transition.</summary>
public readonly record struct AnimationCondition(string parameter, ConditionMode mode);
