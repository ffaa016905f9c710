using System.Text;

namespace Tarn;

/// <summary>Writes the local file list anew, one flushed line per entry; write errors are reported, never thrown.</summary>
internal sealed class LocalFileListWriter : IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;

    private LocalFileListWriter(string path, StreamWriter writer)
    {
        _path = path;
        _writer = writer;
    }

    /// <summary>Empties or creates the list; none, with an error, when it cannot be written.</summary>
    public static LocalFileListWriter? Create(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new LocalFileListWriter(path, new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(path, e);
            return null;
        }
    }

    public void Append(ResourceAb entry)
    {
        if (_writer is null) return;
        try
        {
            _writer.Write(entry.ToString());
            _writer.Write('\n');
            // Flushed line by line: a run cut short leaves a list naming exactly the files that are complete.
            _writer.Flush();
        }
        catch (IOException e)
        {
            Report(_path, e);
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException e)
        {
            Report(_path, e);
        }
        _writer = null;
    }

    private static void Report(string path, Exception e) => Log.Error("can't write the local file list:" + path + " " + e.Message);
}
