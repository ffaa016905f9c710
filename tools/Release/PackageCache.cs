using System.Text.Json;

namespace Release;

/// <summary>The NuGet package cache the game was restored from, where each shipped package's own files (licences, notices) are.</summary>
internal sealed class PackageCache(string root)
{
    public string Root { get; } = root;

    /// <summary>$NUGET_PACKAGES when set, otherwise the first package folder of the game's last restore.</summary>
    public static PackageCache Locate(string repositoryRoot)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("NUGET_PACKAGES");
        if (!string.IsNullOrEmpty(fromEnvironment)) return new PackageCache(fromEnvironment);
        var assets = Path.Combine(repositoryRoot, "src", "Game", "obj", "project.assets.json");
        if (!File.Exists(assets)) throw new ReleaseException($"{assets} is missing: the game has not been restored");
        using var json = JsonDocument.Parse(File.ReadAllBytes(assets));
        var first = json.RootElement.GetProperty("packageFolders").EnumerateObject().Select(p => p.Name).FirstOrDefault()
            ?? throw new ReleaseException($"{assets} names no package folder");
        return new PackageCache(first);
    }

    /// <summary>The folder the package was unpacked into.</summary>
    public string FolderOf(ShippedPackage package)
    {
        var folder = Path.Combine(Root, package.Path);
        if (!Directory.Exists(folder)) throw new ReleaseException($"the package {package.Id} {package.Version} is not in {Root}");
        return folder;
    }
}
