using System.Numerics;

namespace Engine;

/// <summary>Creates UI scene objects: a rectangle transform and the UI layer.</summary>
public static class UIObjects
{
    /// <summary>The layer UI objects live on.</summary>
    public const int UILayer = 5;

    /// <summary>A new object with a rectangle transform on the UI layer, under <paramref name="parent"/> if given (keeping local values).</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, new RectTransform()) { layer = UILayer };
        if (parent is not null) obj.transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>The rectangle transform of a UI object.</summary>
    public static RectTransform Rect(this SceneObject obj) => obj.transform as RectTransform
        ?? throw new InvalidOperationException($"'{obj.name}' has no rectangle transform.");

    /// <summary>A UI object placed at an anchor of its parent with a fixed size.</summary>
    public static SceneObject Create(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = Create(name, parent);
        obj.Rect().Place(anchor, size, position);
        return obj;
    }
}
