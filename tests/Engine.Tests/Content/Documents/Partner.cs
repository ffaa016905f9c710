namespace Engine.Tests.Content.Documents;

/// <summary>A component pointing at an object of another root of its scene.</summary>
public sealed class Partner : Component
{
    public SceneObject? other;

    /// <summary>Two root templates, "Left" and "Right", each with a partner pointing at the other.</summary>
    public static SceneObject[] Pair()
    {
        using var template = World.BuildingTemplate();
        var left = new SceneObject("Left");
        var right = new SceneObject("Right");
        left.AddComponent<Partner>().other = right;
        right.AddComponent<Partner>().other = left;
        return [left, right];
    }
}
