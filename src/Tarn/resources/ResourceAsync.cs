using System.Collections;

namespace Tarn;

/// <summary>The shared load handle of one logical path's asset: resolves the path, holds the archive and reads the asset once it is open.</summary>
public class ResourceAsync<T> : Async where T : class
{
    protected string? _resourcePath;
    protected T? resourceObj;
    protected bool _isDone;
    protected float _progress;
    public AssetBundleAsync? assetBundleAsync;
    protected Action<T?, string>? loadCompleted;

    // Every request of the path takes an archive reference; the final release gives back all of them, not just one.
    private int mBundleRefs;

    public string? resourcePath => _resourcePath;

    public T? ResourceObject => resourceObj;

    public override bool isDone => _isDone;

    public override float progress => _progress;

    /// <summary>One more request of <paramref name="path"/>; the first that finds the path in the index starts the read.</summary>
    public virtual void Load(string path, Action<T?, string>? loadCompleted)
    {
        Load();
        this.loadCompleted = loadCompleted;
        _resourcePath = path;
        LoadAssetFromBundle(path);
    }

    /// <summary>One reference less; the last one gives back every archive reference this path's requests took.</summary>
    public override void Unload()
    {
        if (!TryRelease() || refCount > 0 || assetBundleAsync is null) return;
        var manager = AssetBundleManager.Instance;
        for (; mBundleRefs > 0; mBundleRefs--) manager.Unload(assetBundleAsync);
    }

    public override void OnNew()
    {
        _isDone = false;
        _progress = 0f;
        assetBundleAsync = null;
        mBundleRefs = 0;
        _Current = null;
        _resourcePath = null;
    }

    public override string ToString() => _resourcePath ?? string.Empty;

    private void LoadAssetFromBundle(string path)
    {
        if (_isDone && resourceObj is null && assetBundleAsync is not null) Retry();
        if (assetBundleAsync is not null)
        {
            AssetBundleManager.Instance.Load(assetBundleAsync.bundleUrl);
            mBundleRefs++;
            return;
        }
        var manager = ResourceManager.Instance;
        if (!manager.ResourcePathInfo.TryGetResourcePath(path, out var entry))
        {
            Log.Error("can't load asset at path:" + path);
            return;
        }
        assetBundleAsync = AssetBundleManager.Instance.Load(entry.assetbunleName + ResourcePathConfig.AB_EXT);
        mBundleRefs = 1;
        manager.StartRoutine(_LoadAssetFromBundle(assetBundleAsync, entry.assetName));
    }

    /// <summary>
    /// A load that delivered nothing gives back its archive references and starts over, so an archive repaired since then is opened
    /// afresh instead of the failure being handed out again for good.
    /// </summary>
    private void Retry()
    {
        var manager = AssetBundleManager.Instance;
        for (; mBundleRefs > 0; mBundleRefs--) manager.Unload(assetBundleAsync!);
        assetBundleAsync = null;
        _isDone = false;
        _progress = 0f;
        _Current = null;
    }

    private IEnumerator _LoadAssetFromBundle(AssetBundleAsync bundle, string assetName)
    {
        // Polled rather than awaited: an archive handle given back to the pool meanwhile may never be done, or be done for another archive.
        var generation = bundle.generation;
        while (bundle.generation == generation && !bundle.isDone) yield return null;
        if (bundle.generation != generation) yield break;
        if (bundle.assetbundle is { } archive)
        {
            // Pictures decode off the main thread and arrive between frames; other objects are read at once.
            var read = archive.LoadAssetAsync<T>(assetName);
            while (bundle.generation == generation && !read.isDone) yield return null;
            if (bundle.generation != generation) yield break;
            resourceObj = read.asset as T;
        }
        else
        {
            resourceObj = null;
        }
        LoadComplete();
    }

    private void LoadComplete()
    {
        _isDone = true;
        _progress = 1f;
        _Current = resourceObj;
        if (resourceObj is null) Log.Error("[Assetbundle] can't load resoure:" + _resourcePath);
        loadCompleted?.Invoke(resourceObj, _resourcePath!);
    }
}
