namespace Tarn;

/// <summary>One shared, reference-counted handle per archive file name; archives open after their dependencies and close at their last release.</summary>
public sealed class AssetBundleManager : SingletonMono<AssetBundleManager>
{
    private readonly AssetBundleDependent dependentTable = new();
    private readonly Dictionary<string, AssetBundleAsync> bundleCache = new(StringComparer.Ordinal);

    public AssetBundleDependent Dependent => dependentTable;

    /// <summary>The handles of the archives in use, by file name.</summary>
    internal IReadOnlyDictionary<string, AssetBundleAsync> cached => bundleCache;

    public void Init() => dependentTable.Init();

    /// <summary>One reference on the archive and on every archive below it; starts the opens that are needed.</summary>
    public AssetBundleAsync Load(string bundlePath)
    {
        if (!bundleCache.TryGetValue(bundlePath, out var handle))
        {
            handle = ObjectPool.New<AssetBundleAsync>();
            bundleCache.Add(bundlePath, handle);
        }
        handle.Load(bundlePath);
        return handle;
    }

    /// <summary>Gives back one reference; at the last one the handle leaves the cache and goes back to the pool.</summary>
    public void Unload(AssetBundleAsync async)
    {
        var held = async.RefCount;
        async.Unload();
        // An extra release changed nothing; pooling the handle again would hand one object to two users.
        if (held <= 0 || async.RefCount > 0) return;
        if (bundleCache.TryGetValue(async.bundleUrl, out var cachedHandle) && ReferenceEquals(cachedHandle, async))
            bundleCache.Remove(async.bundleUrl);
        ObjectPool.Delete(async);
    }
}
