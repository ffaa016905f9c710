using Engine;

/// <summary>A component of whole numbers: the document attack's template holds one.</summary>
public sealed class NumbersHolder : Component
{
    public int[]? numbers;
}
