namespace Engine;

/// <summary>Scene documents: each puts its scene name in the catalog while its archive is open, and is read as a <see cref="SceneDocument"/> on first load.</summary>
/// <remarks>The entry's asset name is the scene name, so the catalog learns it at open without reading the document.</remarks>
internal sealed class SceneObjectKind : ArchiveObjectKind
{
    // The builders of each scene name's open archives, latest open last: the name serves the latest, and one closing hands it
    // back to the one opened before, so a second open of a file that closes at once leaves the name with the first.
    private readonly Dictionary<string, List<(AssetArchive Archive, Action<Scene> Build)>> _opened = new(StringComparer.Ordinal);

    public SceneObjectKind()
        : base(DocumentFormat.SceneKind, typeof(SceneDocument))
    {
        World.ResetHooks += _opened.Clear;
    }

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data)
    {
        var resolver = new CountingResolver(ObjectDocument.assets);
        return Checked(assetName, ObjectDocument.ReadScene(assetName, data, resolver), resolver);
    }

    /// <summary>The document read from the entry <paramref name="assetName"/>, once it is known to be of the scene the entry is named after.</summary>
    internal static SceneDocument Checked(string assetName, SceneDocument document, CountingResolver resolver)
    {
        document.resolvesNoAsset = resolver.resolved == 0;
        if (document.sceneName == assetName) return document;
        document.Release();
        throw new InvalidDataException($"Document '{assetName}' is of scene '{document.sceneName}'; a scene entry is named after its scene");
    }

    protected internal override void Opened(AssetArchive archive, string assetName)
    {
        Action<Scene> build = _ => Load(archive, assetName);
        if (!_opened.TryGetValue(assetName, out var builders)) _opened.Add(assetName, builders = new List<(AssetArchive, Action<Scene>)>(1));
        builders.Add((archive, build));
        SceneCatalog.Register(assetName, build);
    }

    protected internal override void Closing(AssetArchive archive, string assetName, bool withObjects)
    {
        if (!_opened.TryGetValue(assetName, out var builders)) return;
        var index = builders.Count - 1;
        while (index >= 0 && !ReferenceEquals(builders[index].Archive, archive)) index--;
        if (index < 0) return;
        var build = builders[index].Build;
        builders.RemoveAt(index);
        if (builders.Count == 0) _opened.Remove(assetName);
        // A name registered again since (by code, say) is left as it is.
        if (SceneCatalog.Unregister(assetName, build) && builders.Count > 0) SceneCatalog.Register(assetName, builders[^1].Build);
    }

    protected internal override void Release(object obj)
    {
        // A document the cache keeps outlives its archive.
        var document = (SceneDocument)obj;
        if (!SceneDocumentCache.Holds(document)) document.Release();
    }

    private static void Load(AssetArchive archive, string assetName)
    {
        var document = SceneDocumentCache.Get(archive, assetName)
            ?? throw new InvalidOperationException($"the scene document '{assetName}' of archive '{archive.name}' cannot be read");
        document.Instantiate();
    }

    /// <summary>Passes every lookup on and counts the paths it resolved.</summary>
    internal sealed class CountingResolver(IAssetResolver inner) : IAssetResolver
    {
        public int resolved { get; private set; }

        public string? PathOf(object asset) => inner.PathOf(asset);

        public object? Resolve(string path, Type type)
        {
            resolved++;
            return inner.Resolve(path, type);
        }
    }
}
