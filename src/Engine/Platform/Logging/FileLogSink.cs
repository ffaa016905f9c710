using System.Globalization;

namespace Engine;

/// <summary>Appends log entries, tags stripped and time-stamped, to a file (by default "log.txt" in the data root).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogSeverity severity, string message)
    {
        var tag = severity switch { LogSeverity.Error => "E", LogSeverity.Warning => "W", _ => "I" };
        _writer.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {tag} {RichText.StripColorTags(message)}");
    }

    public void Dispose() => _writer.Dispose();
}
