using Engine;

namespace Tarn;

/// <summary>The archives' dependency table, read from the manifest archive named like the platform folder.</summary>
public sealed class AssetBundleDependent
{
    public const string ASSETBUNDLEMANIFEST = ArchiveManifest.ObjectName;

    private static readonly ArchiveManifest Empty = new([]);

    public ArchiveManifest? manifest;

    /// <summary>Reads the manifest; a missing or unreadable one is reported and serves as a table without dependencies.</summary>
    public void Init()
    {
        var path = ResourcePathConfig.LOCAL_ASSETBUNLE_ASSET_PATH + ResourcePathConfig.PlatformPath + "/" + ResourcePathConfig.PlatformPath;
        var archive = AssetArchive.Open(path);
        manifest = archive?.LoadAsset<ArchiveManifest>(ASSETBUNDLEMANIFEST);
        archive?.Close(withObjects: false);
        if (manifest is not null) return;
        // The engine has said why (no file, no container, a cycle); archives still open, only without their dependencies.
        Log.Error("can't load the archive manifest:" + path);
        manifest = Empty;
    }

    public void UnInit() => manifest = null;

    /// <summary>Every archive <paramref name="bundleName"/> depends on, directly or not, each after its own dependencies.</summary>
    public string[] GetDependent(string bundleName)
    {
        if (manifest is null) Init();
        return manifest!.GetAllDependencies(bundleName);
    }
}
