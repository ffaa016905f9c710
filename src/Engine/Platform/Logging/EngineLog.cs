namespace Engine;

/// <summary>The engine's log: three severities, any number of sinks, safe to call from any thread.</summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>Entries below this severity are dropped.</summary>
    public static LogSeverity MinimumSeverity { get; set; } = LogSeverity.Information;

    public static void Info(string message) => Write(LogSeverity.Information, message);

    public static void Warning(string message) => Write(LogSeverity.Warning, message);

    public static void Error(string message) => Write(LogSeverity.Error, message);

    /// <summary>Formats with <see cref="string.Format(string, object?[])"/> when arguments are given; a format without arguments is written as it stands.</summary>
    public static void InfoFormat(string format, params object?[] args) => Write(LogSeverity.Information, Compose(format, args));

    public static void WarningFormat(string format, params object?[] args) => Write(LogSeverity.Warning, Compose(format, args));

    public static void ErrorFormat(string format, params object?[] args) => Write(LogSeverity.Error, Compose(format, args));

    public static void Write(LogSeverity severity, string message)
    {
        if (severity < MinimumSeverity) return;
        lock (Gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(severity, message);
                }
                catch (Exception)
                {
                    // A broken sink (closed console, full disk, a writer that rejects the text) must not take the program down.
                }
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Replaces every sink.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = sinks.ToArray();
    }

    private static string Compose(string format, object?[] args) =>
        args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
