namespace Engine.Tests.Content.Documents;

/// <summary>A component whose one field may hold any value, for values a document must refuse.</summary>
public sealed class HoldsAnything : Component
{
    public object? value;
}
