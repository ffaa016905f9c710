using Engine;

namespace Tarn.Tests.UI;

/// <summary>Child lookups the engine's path search does not offer: every child of a name.</summary>
internal static class TransformChildren
{
    public static List<Transform> GetChildrenNamed(this Transform parent, string name)
    {
        var found = new List<Transform>();
        for (var i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).sceneObject.name == name) found.Add(parent.GetChild(i));
        return found;
    }
}
