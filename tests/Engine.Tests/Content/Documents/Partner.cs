namespace Engine.Tests.Content.Documents;

/// <summary>A component pointing at an object of another root of its scene.</summary>
public sealed class Partner : Component
{
    public SceneObject? other;
}
