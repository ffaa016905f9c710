using System.Diagnostics.CodeAnalysis;

namespace Tarn;

/// <summary>The index of the path list: logical path to entry, keys compared exactly.</summary>
public sealed class ResourcePathInfo
{
    public readonly Dictionary<string, ResourcePath> pathCaches = new(StringComparer.Ordinal);

    /// <summary>(Re)builds the index from the local path list; a missing list leaves it empty, and so does an unreadable one, with an error.</summary>
    public void Init()
    {
        var path = ResourcePathConfig.LOCAL_ASSETBUNLE_ASSET_PATH + ResourcePathConfig.PlatformPath + "/" + ResourcePathConfig.PATHLIST_TXT;
        pathCaches.Clear();
        if (!File.Exists(path)) return;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("can't read the path list:" + path + " " + e.Message);
            return;
        }
        foreach (var line in lines)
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
