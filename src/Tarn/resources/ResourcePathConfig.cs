using Engine;

namespace Tarn;

/// <summary>The folder and file names of the resource layer, each fixed when first read.</summary>
public static class ResourcePathConfig
{
    public const string FILELIST_TXT = "filelist.txt";
    public const string PATHLIST_TXT = "pathlist.txt";
    public const string PlatformPath = "Android";
    public const string AB_EXT = ".ab";
    public const string RESOURCE_AB_PATH = "Assets/ResourcesAb/";

    private static string? _wwwStreamingAssetPath;
    private static string? _localAssetPath;
    private static string? _localStreamingAssetPath;

    static ResourcePathConfig() => Engine.World.OnReset(ResetForTests);

    /// <summary>Data root + "/": the base of every local path; fixed on first read.</summary>
    public static string LOCAL_ASSETBUNLE_ASSET_PATH => _localAssetPath ??= DataRoot() + "/";

    public static string LOCAL_FILELIST_TXT_PATH => LOCAL_ASSETBUNLE_ASSET_PATH + FILELIST_TXT;

    /// <summary>Shipped root + "/", fixed on first read; nothing reads it, since shipped files are reached through URL reads.</summary>
    public static string LOCAL_STREAMING_ASSET_PATH => _localStreamingAssetPath ??= ShippedRoot() + "/";

    /// <summary>URL root of the shipped root, ending in "/"; built on first read and kept for the process.</summary>
    public static string WWW_STREAMING_ASSET_PATH
    {
        get
        {
            if (string.IsNullOrEmpty(_wwwStreamingAssetPath))
                _wwwStreamingAssetPath = PathUtils.ToLinuxPath(ShippedRootUrl() + "/");
            return _wwwStreamingAssetPath;
        }
    }

    public static string GetPlatformPath => PlatformPath;

    /// <summary>Data root + "/" + platform folder + "/", built anew on every call.</summary>
    public static string GetDataFolder() => DataRoot() + "/" + PlatformPath + "/";

    // The platform reports its roots without a trailing separator; a configured root might still carry one.
    private static string DataRoot() => Path.TrimEndingDirectorySeparator(AppPaths.dataRoot);

    private static string ShippedRoot() => Path.TrimEndingDirectorySeparator(AppPaths.shippedAssetsRoot);

    // The shipped root as URL reads reach it; the same folder as LOCAL_STREAMING_ASSET_PATH.
    private static string ShippedRootUrl() => Path.TrimEndingDirectorySeparator(UrlRead.FileUrl(ShippedRoot()));

    /// <summary>Takes the roots again from the engine at the next read, as at first use; tests only.</summary>
    internal static void ResetForTests()
    {
        _wwwStreamingAssetPath = null;
        _localAssetPath = null;
        _localStreamingAssetPath = null;
    }
}
