namespace Tarn;

/// <summary>
/// An advisory lock on the data folder, held through a lock file opened for this process alone; the system drops it when the
/// process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock, or none while another holder has it; <paramref name="error"/> is set instead when the file cannot be opened at all.</summary>
    public static DataFolderLock? TryAcquire(string path, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is DirectoryNotFoundException or PathTooLongException)
        {
            error = e.Message;
            return null;
        }
        catch (IOException)
        {
            // Held elsewhere (in another process, or through another handle of this one).
            return null;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
