namespace Engine;

/// <summary>A scene read from a document: its name and root objects, kept as templates outside every scene.</summary>
public sealed class SceneDocument
{
    private readonly SceneObject[] _roots;
    private StagedCopy? _prepared;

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

    /// <summary>True while a copy made ahead waits, complete, for the next <see cref="Instantiate"/>.</summary>
    public bool isPrepared => _prepared is { isDone: true, isTaken: false };

    /// <summary>True when reading it resolved no asset path: its trees refer to nothing outside the document.</summary>
    internal bool resolvesNoAsset { get; set; }

    /// <summary>True when every load makes its next copy ahead, spread over the frames after it (<see cref="ScenePreparations"/>),
    /// unless <see cref="SceneDocumentCache.KeepPreparedOnly"/> leaves this scene out.</summary>
    internal bool keepsPrepared { get; set; }

    /// <summary>Copies every root into the scene being built (the active one outside a load); references between roots point to the copies.</summary>
    /// <remarks>A copy made ahead goes live as it is, so the load only runs the objects' hooks.</remarks>
    public IReadOnlyList<SceneObject> Instantiate()
    {
        if (isReleased) throw new InvalidOperationException($"Scene document '{sceneName}' was released with its archive.");
        var prepared = _prepared;
        _prepared = null;
        if (prepared is null || prepared.isTaken) return Restock(Instantiator.CopyAll(_roots));
        ScenePreparations.Forget(prepared);
        return Restock(prepared.GoLive());
    }

    /// <summary>Starts a copy ahead, built a piece a frame by <see cref="ScenePreparations"/> from this frame on, unless one is already
    /// made or under way.</summary>
    public void Prepare() => PrepareCopy(afterThisFrame: false);

    /// <summary>Drops the copy made ahead or under way, if any, so it holds no memory; the next load copies in the load unless
    /// <see cref="Prepare"/> is asked again.</summary>
    public void Unprepare()
    {
        if (_prepared is null) return;
        ScenePreparations.Forget(_prepared);
        _prepared.Discard();
        _prepared = null;
    }

    private void PrepareCopy(bool afterThisFrame)
    {
        if (isReleased) throw new InvalidOperationException($"Scene document '{sceneName}' was released with its archive.");
        if (_prepared is not null) return;
        _prepared = new StagedCopy(_roots);
        ScenePreparations.Add(_prepared, afterThisFrame);
    }

    internal void Release()
    {
        if (isReleased) return;
        isReleased = true;
        Unprepare();
        foreach (var root in _roots) SceneObject.DestroyImmediate(root);
    }

    private SceneObject[] Restock(SceneObject[] copies)
    {
        if (!keepsPrepared) return copies;
        ScenePreparations.HoldForLoad();
        if (SceneDocumentCache.WantsPrepared(sceneName)) PrepareCopy(afterThisFrame: true);
        return copies;
    }

    public override string ToString() => sceneName;
}
