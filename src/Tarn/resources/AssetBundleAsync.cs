using System.Collections;
using Engine;

namespace Tarn;

/// <summary>One archive file in use: opened after its dependencies, closed with its objects when its last reference goes.</summary>
public sealed class AssetBundleAsync : Async
{
    /// <summary>Archive files carry a 16-byte header in front of their container.</summary>
    public const int ARCHIVE_OFFSET = 16;

    public AssetArchive? assetbundle;
    public readonly List<AssetBundleAsync> denpentBundles = new(4);
    public ArchiveOpenOperation? req;

    private bool _isDone;
    private float _progress;
    private bool _hasLoad;
    private string _bundleUrl = string.Empty;

    private int mGeneration;

    // The routine opening this use's archive; a released handle stops it, since a dependency it waits for may never be done.
    private Routine? _opening;

    public string bundleUrl => _bundleUrl;

    /// <summary>Changes whenever the handle goes back to the pool, so the open, routine or waiter of an earlier use can tell it is stale.</summary>
    internal int generation => mGeneration;

    public override bool isDone => _isDone;

    public override float progress => _progress;

    /// <summary>One more reference on this archive and, through its dependency list, on every archive below it.</summary>
    public override void Load()
    {
        base.Load();
        foreach (var dependent in denpentBundles) dependent.Load();
    }

    /// <summary>Takes a reference; the first call also requests the dependencies and starts the open.</summary>
    public void Load(string bundleUrl)
    {
        Load();
        _bundleUrl = bundleUrl;
        if (_hasLoad)
        {
            ReopenIfFailed();
            return;
        }
        var manager = AssetBundleManager.Instance;
        foreach (var name in manager.Dependent.GetDependent(bundleUrl)) denpentBundles.Add(manager.Load(name));
        _opening = manager.StartRoutine(_Load(bundleUrl, mGeneration));
        _hasLoad = true;
    }

    /// <summary>An open that found no archive (a missing or damaged file) is tried again, below it first, so a repaired file opens.</summary>
    private void ReopenIfFailed()
    {
        if (!_isDone || assetbundle is not null) return;
        // Marked first: a dependency list that leads back here ends at this handle.
        _isDone = false;
        _progress = 0f;
        req = null;
        foreach (var dependent in denpentBundles) dependent.ReopenIfFailed();
        _opening = AssetBundleManager.Instance.StartRoutine(_Load(_bundleUrl, mGeneration));
    }

    public override void Unload()
    {
        if (!TryRelease()) return;
        var manager = AssetBundleManager.Instance;
        foreach (var dependent in denpentBundles) manager.Unload(dependent);
        TryUnloadAssetbunle();
    }

    public override void OnNew()
    {
        denpentBundles.Clear();
        _isDone = false;
        req = null;
        _progress = 0f;
        _hasLoad = false;
        _bundleUrl = string.Empty;
    }

    public override void OnDelete()
    {
        mGeneration++;
        // An open already under way still completes, and its stale archive is closed then.
        _opening?.Stop();
        _opening = null;
    }

    public override string ToString() => _bundleUrl;

    private IEnumerator _Load(string path, int generation)
    {
        for (var i = 0; i < denpentBundles.Count; i++)
        {
            var dependent = denpentBundles[i];
            if (!dependent.isDone) yield return dependent;
            // Released while waiting: nothing of this use may open now.
            if (generation != mGeneration) yield break;
        }
        var fullPath = ResourcePathConfig.LOCAL_ASSETBUNLE_ASSET_PATH + ResourcePathConfig.PlatformPath + "/" + path;
        req = AssetArchive.OpenAsync(fullPath, ARCHIVE_OFFSET, archive => OnLoadCompleted(archive, generation));
        yield return req;
    }

    private void OnLoadCompleted(AssetArchive? archive, int generation)
    {
        if (generation != mGeneration)
        {
            // The handle was released while this open ran; the archive belongs to no one, and a later use must not see it.
            archive?.Close(withObjects: true);
            return;
        }
        assetbundle = archive;
        _isDone = true;
        TryUnloadAssetbunle();
    }

    private void TryUnloadAssetbunle()
    {
        if (refCount > 0 || assetbundle is not { isOpen: true }) return;
        assetbundle.Close(withObjects: true);
        assetbundle = null;
    }
}
