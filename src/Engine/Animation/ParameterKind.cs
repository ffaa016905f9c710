namespace Engine;

/// <summary>Kinds of animation parameters.</summary>
public enum ParameterKind
{
    Bool = 0,
    Trigger = 1,
}
