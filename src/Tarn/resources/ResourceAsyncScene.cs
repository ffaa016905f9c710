using System.Collections;
using Engine;

namespace Tarn;

/// <summary>The shared load handle of one logical path's scene: holds its archive and opens the scene additively on every request.</summary>
public class ResourceAsyncScene : Async
{
    protected string? _resourcePath;
    protected Scene? sceneObj;
    protected bool _isDone;
    protected float _progress;
    public AssetBundleAsync? assetBundleAsync;
    protected Action<Scene?>? loadCompleted;

    // Only the first request takes an archive reference; it must come back when the handle is dropped, whatever the count.
    private bool mHoldsBundle;

    public string? resourcePath => _resourcePath;

    /// <summary>The scene the latest request of this handle opened, once done; none before, and when it could not be opened.</summary>
    public Scene? SceneObject => sceneObj;

    public override bool isDone => _isDone;

    public override float progress => _progress;

    /// <summary>One more request of <paramref name="path"/>: the scene is opened once more, next to the open ones.</summary>
    public virtual void Load(string path, Action<Scene?>? loadCompleted)
    {
        Load();
        this.loadCompleted = loadCompleted;
        _resourcePath = path;
        LoadSceneFromBundle(path);
    }

    public override void Unload()
    {
        if (TryRelease() && refCount <= 0) ReleaseBundle();
    }

    /// <summary>Gives back the archive reference the first request took, if it is still held.</summary>
    internal void ReleaseBundle()
    {
        if (!mHoldsBundle || assetBundleAsync is null) return;
        mHoldsBundle = false;
        AssetBundleManager.Instance.Unload(assetBundleAsync);
    }

    public override void OnNew()
    {
        _isDone = false;
        _progress = 0f;
        assetBundleAsync = null;
        mHoldsBundle = false;
        _Current = null;
        _resourcePath = null;
    }

    public override string ToString() => _resourcePath ?? string.Empty;

    private void LoadSceneFromBundle(string path)
    {
        var manager = ResourceManager.Instance;
        string sceneName;
        if (assetBundleAsync is not null)
        {
            if (!manager.ResourcePathInfo.TryGetResourcePath(path, out var again)) return;
            sceneName = again.assetName;
        }
        else
        {
            if (!manager.ResourcePathInfo.TryGetResourcePath(path, out var entry))
            {
                Log.Error("can't load asset at path:" + path);
                return;
            }
            sceneName = entry.assetName;
            assetBundleAsync = AssetBundleManager.Instance.Load(entry.assetbunleName + ResourcePathConfig.AB_EXT);
            mHoldsBundle = true;
        }
        manager.StartRoutine(_LoadAssetFromBundle(assetBundleAsync, sceneName));
    }

    private IEnumerator _LoadAssetFromBundle(AssetBundleAsync bundle, string sceneName)
    {
        // A scene dropped before its archive opened must not open later, when its archive handle may serve another archive.
        var generation = bundle.generation;
        while (bundle.generation == generation && !bundle.isDone) yield return null;
        if (bundle.generation != generation) yield break;
        var open = SceneCatalog.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        // Delivered in the frame the scene is built, before its components start: a caller that makes it the active scene then (as
        // SceneKit does) has what they create belong to it rather than to a scene about to close.
        var delivered = false;
        Action<Scene, LoadSceneMode>? whenBuilt = null;
        whenBuilt = (_, _) =>
        {
            if (!open.isDone) return;
            SceneCatalog.sceneLoaded -= whenBuilt;
            delivered = true;
            Deliver(open.scene);
        };
        SceneCatalog.sceneLoaded += whenBuilt;
        yield return open;
        SceneCatalog.sceneLoaded -= whenBuilt;
        if (!delivered) Deliver(open.scene);
    }

    private void Deliver(Scene? scene)
    {
        sceneObj = scene;
        _isDone = true;
        _Current = sceneObj;
        _progress = 1f;
        loadCompleted?.Invoke(sceneObj);
    }
}
