namespace Game;

/// <summary>Makes sure the data folder can hold the game's files, the preferences store among them, before anything is opened in it.</summary>
public static class DataFolderCheck
{
    /// <summary>Creates the folder if needed and writes a probe file; returns null when usable, otherwise one line naming <paramref name="source"/> and the problem.</summary>
    public static string? Problem(string folder, string source)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{source}: '{folder}' is not a usable path ({e.Message})";
        }
        if (File.Exists(full)) return $"{source}: '{full}' is a file, not a folder";
        if (Engine.Preferences.ProblemIn(full) is { } store) return $"{source}: {store}";
        var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(full);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{source}: cannot write in '{full}' ({e.Message})";
        }
    }
}
