using System.Diagnostics.CodeAnalysis;

namespace Tarn;

/// <summary>The index of the path list: logical path to entry, keys compared exactly.</summary>
public sealed class ResourcePathInfo
{
    public readonly Dictionary<string, ResourcePath> pathCaches = new(StringComparer.Ordinal);

    /// <summary>(Re)builds the index from the local path list; a missing list leaves it empty.</summary>
    public void Init()
    {
        var path = ResourcePathConfig.LOCAL_ASSETBUNLE_ASSET_PATH + ResourcePathConfig.PlatformPath + "/" + ResourcePathConfig.PATHLIST_TXT;
        pathCaches.Clear();
        if (!File.Exists(path)) return;
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            // A short line is reported by the parser; the rest of the list is still worth having.
            var entry = ResourcePath.Parse(line);
            if (entry is not null) pathCaches[entry.path] = entry;
        }
    }

    public bool TryGetResourcePath(string path, [MaybeNullWhen(false)] out ResourcePath resourcePath) =>
        pathCaches.TryGetValue(path, out resourcePath);
}
