namespace Tarn;

/// <summary>Small path helpers: missing folders and "/" separators.</summary>
public static class PathUtils
{
    /// <summary>Creates the missing folders of a folder path, testing each prefix of its components in order.</summary>
    public static void MakeSureDirectoryExist(string path)
    {
        var parts = ToLinuxPath(path).Split('/');
        if (parts.Length < 2) return;
        var sofar = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            sofar = sofar + "/" + parts[i];
            if (!Directory.Exists(sofar)) Directory.CreateDirectory(sofar);
        }
    }

    public static string ToLinuxPath(string path) => path.Replace('\\', '/');
}
