namespace Packer;

/// <summary>The content folder as the file system resolves it: a content file must stay inside it once every link on its way is followed.</summary>
public sealed class ContentFolder
{
    private readonly string _real;

    public ContentFolder(string root) => _real = RealPath(Path.GetFullPath(root));

    /// <summary>Where <paramref name="fullPath"/> really leads when that is outside the folder, or null while it stays inside (or does not exist).</summary>
    public string? Outside(string fullPath)
    {
        string real;
        try
        {
            real = RealPath(fullPath);
        }
        catch (IOException)
        {
            // A loop of links leads nowhere a file could be read from.
            return fullPath;
        }
        var inside = real.StartsWith(Path.TrimEndingDirectorySeparator(_real) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside ? null : real;
    }

    /// <summary>The absolute path with every symbolic link on it followed; components that do not exist are kept as written.</summary>
    private static string RealPath(string fullPath)
    {
        var root = Path.GetPathRoot(fullPath)!;
        var current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            var info = new FileInfo(next);
            // A link's target is resolved again, as its own folders may be links.
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target) next = RealPath(target.FullName);
            current = next;
        }
        return current;
    }
}
