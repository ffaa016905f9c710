namespace Engine;

/// <summary>A scene read from a document: its name and root objects, kept as templates outside every scene.</summary>
public sealed class SceneDocument
{
    private readonly SceneObject[] _roots;

    internal SceneDocument(string sceneName, IReadOnlyList<SceneObject> roots)
    {
        this.sceneName = sceneName;
        _roots = roots.ToArray();
    }

    /// <summary>The name the scene is loaded by.</summary>
    public string sceneName { get; }

    /// <summary>The root templates, in scene order.</summary>
    public IReadOnlyList<SceneObject> roots => _roots;

    /// <summary>True once released: its archive closed with its objects and the templates are destroyed.</summary>
    public bool isReleased { get; private set; }

    /// <summary>Copies every root into the scene being built (the active one outside a load); references between roots point to the copies.</summary>
    public IReadOnlyList<SceneObject> Instantiate()
    {
        if (isReleased) throw new InvalidOperationException($"Scene document '{sceneName}' was released with its archive.");
        return Instantiator.CopyAll(_roots);
    }

    internal void Release()
    {
        if (isReleased) return;
        isReleased = true;
        foreach (var root in _roots) SceneObject.DestroyImmediate(root);
    }

    public override string ToString() => sceneName;
}
