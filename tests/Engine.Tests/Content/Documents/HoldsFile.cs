namespace Engine.Tests.Content.Documents;

/// <summary>A component with a field of a type documents never store, even when it is empty.</summary>
public sealed class HoldsFile : Component
{
    public FileInfo? file;
}
