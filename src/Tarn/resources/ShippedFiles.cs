namespace Tarn;

/// <summary>Where a file-list entry is read from and written to; a <c>shortPath</c> that would land outside the platform folder gets no target.</summary>
internal static class ShippedFiles
{
    /// <summary>Folder of the platform folder that holds a file while it is being written; no listed file may live in it.</summary>
    public const string PARTIAL_FOLDER = ".partial";

    public static string PlatformFolder => ResourcePathConfig.LOCAL_ASSETBUNLE_ASSET_PATH + ResourcePathConfig.PlatformPath + "/";

    /// <summary>The lock file that the copy holds for its whole run, directly in the data root.</summary>
    public const string LOCK_FILE = "filelist.lock";

    private const string PARTIAL_EXT = ".copying";

    public static string PartialFolder => PlatformFolder + PARTIAL_FOLDER + "/";

    public static string LockFile => ResourcePathConfig.LOCAL_ASSETBUNLE_ASSET_PATH + LOCK_FILE;

    /// <summary>A working file of this process alone, so two copies in one data folder never write into each other's file.</summary>
    public static string NewPartialFile() =>
        PartialFolder + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + PARTIAL_EXT;

    /// <summary>Deletes the working files that killed runs left behind; only safe while the data folder's lock is held.</summary>
    public static void DeleteStalePartialFiles()
    {
        try
        {
            if (!Directory.Exists(PartialFolder)) return;
            foreach (var file in Directory.EnumerateFiles(PartialFolder)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only litter: a later run tries again.
        }
    }

    /// <summary>The URL of the shipped file; each component is escaped so that '#', '%' or a space stays part of the name.</summary>
    public static string Source(string shortPath)
    {
        var parts = shortPath.Split('/');
        for (var i = 0; i < parts.Length; i++) parts[i] = Uri.EscapeDataString(parts[i]);
        return ResourcePathConfig.WWW_STREAMING_ASSET_PATH + ResourcePathConfig.PlatformPath + "/" + ResourcePathConfig.PlatformPath + "/" + string.Join('/', parts);
    }

    /// <summary>The local copy's path, or null with the reason when <paramref name="shortPath"/> is not a plain relative path inside the platform folder.</summary>
    public static string? Target(string shortPath, out string refusal)
    {
        refusal = Refusal(shortPath) ?? "";
        if (refusal.Length > 0) return null;
        var folder = PlatformFolder;
        var target = folder + shortPath;
        var fullFolder = Path.GetFullPath(folder);
        if (!Path.GetFullPath(target).StartsWith(fullFolder, StringComparison.Ordinal))
        {
            refusal = "resolves outside the platform folder";
            return null;
        }
        // A link planted below the platform folder would carry the write elsewhere.
        var parts = shortPath.Split('/');
        var dir = fullFolder;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            dir = Path.Combine(dir, parts[i]);
            if (Directory.Exists(dir) && new DirectoryInfo(dir).LinkTarget is not null)
            {
                refusal = "a folder on the way is a link";
                return null;
            }
        }
        return target;
    }

    private static string? Refusal(string shortPath)
    {
        if (shortPath.Length == 0) return "empty";
        if (shortPath[0] == '/' || Path.IsPathRooted(shortPath)) return "absolute";
        foreach (var c in shortPath)
        {
            // Backslashes and colons are separators or drive marks elsewhere, so a list must not rely on them being plain characters.
            if (c == '\\' || c == ':' || char.IsControl(c)) return "holds a separator, drive mark or control character";
        }
        var parts = shortPath.Split('/');
        foreach (var part in parts)
        {
            if (part.Length == 0) return "has an empty component";
            if (part is "." or "..") return "contains '" + part + "'";
        }
        if (string.Equals(parts[0], PARTIAL_FOLDER, StringComparison.OrdinalIgnoreCase)) return "names the copy's working folder";
        return null;
    }
}
