using System.Globalization;

namespace Engine;

/// <summary>Appends log entries, one line each (<see cref="LogLine"/>), tags stripped and time-stamped, to a file (by default "log.txt" in the data root).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly AppendOnlyFile _file;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _file = new AppendOnlyFile(path);
    }

    public string Path { get; }

    public void Write(LogSeverity severity, string message)
    {
        var tag = severity switch { LogSeverity.Error => "E", LogSeverity.Warning => "W", _ => "I" };
        _file.AppendLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {tag} {RichText.StripColorTags(LogLine.Of(message))}");
    }

    public void Dispose() => _file.Dispose();
}
