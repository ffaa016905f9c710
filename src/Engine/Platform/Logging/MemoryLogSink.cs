namespace Engine;

/// <summary>Keeps log entries in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>A snapshot of the entries written so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(LogSeverity severity, string message)
    {
        lock (_entries) _entries.Add(new LogEntry(severity, message));
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    /// <summary>True when some entry of that severity contains <paramref name="fragment"/>.</summary>
    public bool Contains(LogSeverity severity, string fragment) =>
        Entries.Any(e => e.Severity == severity && e.Message.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>One entry of the engine log.</summary>
public readonly record struct LogEntry(LogSeverity Severity, string Message);
