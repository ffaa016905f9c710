namespace Tarn;

/// <summary>Replaces a file as a whole: written under a working name, then renamed into place, so no reader ever sees a torn one.</summary>
internal static class FileReplace
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="partial"/> and renames it to <paramref name="target"/>; both on one file system.</summary>
    public static void Write(string target, string partial, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(partial)!);
        // A working file left by a killed run is stale; deleting first also removes a planted link rather than writing through it.
        File.Delete(partial);
        try
        {
            using (var stream = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                // The data must be on disk before the rename publishes it, or a power cut could leave an empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            File.Move(partial, target, overwrite: true);
        }
        catch
        {
            TryDelete(partial);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
