using System.Diagnostics;
using System.Text.Json;

namespace Release;

/// <summary>What a publish folder says about itself: the game's version and the packages and runtime it carries.</summary>
internal sealed class PublishedGame
{
    private const string RuntimePackPrefix = "runtimepack.";

    private PublishedGame(string folder, string version, IReadOnlyList<ShippedPackage> packages, ShippedPackage runtimePack)
    {
        Folder = folder;
        Version = version;
        Packages = packages;
        RuntimePack = runtimePack;
    }

    public string Folder { get; }

    /// <summary>The informational version of the published Game.dll: the one set in Directory.Build.props.</summary>
    public string Version { get; }

    /// <summary>The NuGet packages the game carries (not the build's own tools), by id.</summary>
    public IReadOnlyList<ShippedPackage> Packages { get; }

    /// <summary>The .NET runtime carried by the self-contained publish.</summary>
    public ShippedPackage RuntimePack { get; }

    /// <summary>Reads Game.dll and Game.deps.json of <paramref name="folder"/>, or of <paramref name="buildFolder"/> for a native
    /// publish, which compiled them into its executable.</summary>
    public static PublishedGame Read(string folder, string buildFolder)
    {
        var from = File.Exists(Path.Combine(folder, "Game.dll")) ? folder : buildFolder;
        var assembly = Path.Combine(from, "Game.dll");
        var deps = Path.Combine(from, "Game.deps.json");
        if (!File.Exists(assembly) || !File.Exists(deps)) throw new ReleaseException($"the publish in {folder} holds no Game.dll and Game.deps.json, nor does its build in {buildFolder}");
        var version = FileVersionInfo.GetVersionInfo(assembly).ProductVersion;
        if (string.IsNullOrWhiteSpace(version)) throw new ReleaseException($"{assembly} names no version");

        using var json = JsonDocument.Parse(File.ReadAllBytes(deps));
        var packages = new List<ShippedPackage>();
        ShippedPackage? runtime = null;
        foreach (var library in json.RootElement.GetProperty("libraries").EnumerateObject())
        {
            var (id, libraryVersion) = SplitName(library.Name);
            var type = library.Value.TryGetProperty("type", out var t) ? t.GetString() : null;
            if (type == "package")
                packages.Add(new ShippedPackage(id, libraryVersion, library.Value.GetProperty("path").GetString()!));
            else if (type == "runtimepack" && id.StartsWith(RuntimePackPrefix, StringComparison.Ordinal))
            {
                var packId = id[RuntimePackPrefix.Length..];
                runtime = new ShippedPackage(packId, libraryVersion, $"{packId.ToLowerInvariant()}/{libraryVersion.ToLowerInvariant()}");
            }
        }
        if (runtime is null) throw new ReleaseException($"{deps} names no runtime pack: the publish is not self-contained");
        return new PublishedGame(folder, version, packages.OrderBy(p => p.Id, StringComparer.OrdinalIgnoreCase).ToList(), runtime);
    }

    private static (string Id, string Version) SplitName(string name)
    {
        var slash = name.LastIndexOf('/');
        return slash < 0 ? (name, "") : (name[..slash], name[(slash + 1)..]);
    }
}
