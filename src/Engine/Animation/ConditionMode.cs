namespace Engine;

/// <summary>What a transition condition asks of its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and is consumed).</summary>
    If = 0,

    /// <summary>The bool is false.</summary>
    IfNot = 1,
}
