namespace Engine;

/// <summary>A destination for engine log entries. Sinks are called under the log's lock.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry; <paramref name="message"/> may contain rich-text colour tags.</summary>
    void Write(LogSeverity severity, string message);
}
