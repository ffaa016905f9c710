using Tarn;

namespace Packer;

/// <summary>Where the packer's files go under the output folder: the shipped root as the start-up copy reads it.</summary>
/// <remarks>out/Android/filelist.txt lists the files of out/Android/Android/, each named by its path relative to that folder.</remarks>
public sealed class ShippedLayout(string root)
{
    public string root { get; } = Path.GetFullPath(root);

    /// <summary>The folder holding the shipped file list.</summary>
    public string listFolder => Path.Combine(root, ResourcePathConfig.PlatformPath);

    public string fileList => Path.Combine(listFolder, ResourcePathConfig.FILELIST_TXT);

    /// <summary>The folder whose files are copied into the data root's platform folder.</summary>
    public string platformFolder => Path.Combine(listFolder, ResourcePathConfig.PlatformPath);

    public string File(string shortPath) => Path.Combine(platformFolder, shortPath);

    /// <summary>The manifest archive's short path: it is named like the platform folder.</summary>
    public static string ManifestName => ResourcePathConfig.PlatformPath;

    public static string PathListName => ResourcePathConfig.PATHLIST_TXT;
}
