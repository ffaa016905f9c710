namespace Engine;

/// <summary>Scene documents: each puts its scene name in the catalog while its archive is open, and is read as a <see cref="SceneDocument"/> on first load.</summary>
/// <remarks>The entry's asset name is the scene name, so the catalog learns it at open without reading the document.</remarks>
internal sealed class SceneObjectKind : ArchiveObjectKind
{
    private readonly Dictionary<(AssetArchive Archive, string Name), Action<Scene>> _registered = new();

    public SceneObjectKind()
        : base(DocumentFormat.SceneKind, typeof(SceneDocument))
    {
        World.ResetHooks += _registered.Clear;
    }

    protected internal override object Read(AssetArchive archive, string assetName, byte[] data)
    {
        var document = ObjectDocument.ReadScene(assetName, data);
        if (document.sceneName == assetName) return document;
        document.Release();
        throw new InvalidDataException($"Document '{assetName}' is of scene '{document.sceneName}'; a scene entry is named after its scene");
    }

    protected internal override void Opened(AssetArchive archive, string assetName)
    {
        Action<Scene> build = _ => Load(archive, assetName);
        _registered[(archive, assetName)] = build;
        SceneCatalog.Register(assetName, build);
    }

    protected internal override void Closing(AssetArchive archive, string assetName, bool withObjects)
    {
        if (_registered.Remove((archive, assetName), out var build)) SceneCatalog.Unregister(assetName, build);
    }

    protected internal override void Release(object obj) => ((SceneDocument)obj).Release();

    private static void Load(AssetArchive archive, string assetName)
    {
        var document = archive.LoadAsset<SceneDocument>(assetName)
            ?? throw new InvalidOperationException($"the scene document '{assetName}' of archive '{archive.name}' cannot be read");
        document.Instantiate();
    }
}
