using Engine;

namespace Tarn;

/// <summary>
/// Resolves asset paths through the resource layer once it has started: a path the path list names is read from its archive while that
/// archive is open (an archive opens after the ones below it, so what a document names is there when it is read); any other path goes to
/// the built-in resources.
/// </summary>
public sealed class ArchiveAssetResolver : IAssetResolver
{
    private readonly ResourcePathInfo _index;
    private readonly Dictionary<object, string> _read = new(ReferenceEqualityComparer.Instance);

    public ArchiveAssetResolver(ResourcePathInfo index) => _index = index;

    /// <inheritdoc/>
    public string? PathOf(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return _read.TryGetValue(asset, out var path) ? path : BuiltInAssetResolver.instance.PathOf(asset);
    }

    /// <inheritdoc/>
    public object? Resolve(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        if (_index.TryGetResourcePath(path, out var entry)
            && AssetBundleManager.Instance.cached.TryGetValue(entry.assetbunleName + ResourcePathConfig.AB_EXT, out var handle)
            && handle.assetbundle is { isOpen: true } archive
            && archive.LoadAsset(entry.assetName, type) is { } asset)
        {
            _read.TryAdd(asset, path);
            return asset;
        }
        return BuiltInAssetResolver.instance.Resolve(path, type);
    }
}
