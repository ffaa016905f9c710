namespace Engine;

/// <summary>Keeps log entries in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private static readonly List<MemoryLogSink> Live = new();
    private readonly List<LogEntry> _entries = new();
    private readonly HashSet<int> _expected = new();

    public MemoryLogSink()
    {
        lock (Live) Live.Add(this);
    }

    /// <summary>Errors written to the sinks made since the last call that no check asked for; a test harness calls it after each test, so a test's own sinks (its fixture's included) are the ones looked at.</summary>
    public static IReadOnlyList<string> TakeUnexpectedErrors()
    {
        lock (Live)
        {
            var found = new List<string>();
            foreach (var sink in Live)
                lock (sink._entries)
                    for (var i = 0; i < sink._entries.Count; i++)
                        if (sink._entries[i].Severity == LogSeverity.Error && !sink._expected.Contains(i)) found.Add(sink._entries[i].Message);
            Live.Clear();
            return found;
        }
    }

    /// <summary>The error entries; reading them counts as expecting them (see <see cref="TakeUnexpectedErrors"/>).</summary>
    public IReadOnlyList<LogEntry> Errors
    {
        get
        {
            lock (_entries)
            {
                var errors = new List<LogEntry>();
                for (var i = 0; i < _entries.Count; i++)
                {
                    if (_entries[i].Severity != LogSeverity.Error) continue;
                    _expected.Add(i);
                    errors.Add(_entries[i]);
                }
                return errors;
            }
        }
    }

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
        lock (_entries)
        {
            _entries.Clear();
            _expected.Clear();
        }
    }

    /// <summary>True when some entry of that severity contains <paramref name="fragment"/>; matching errors count as expected.</summary>
    public bool Contains(LogSeverity severity, string fragment)
    {
        lock (_entries)
        {
            var any = false;
            for (var i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Severity != severity || !_entries[i].Message.Contains(fragment, StringComparison.Ordinal)) continue;
                any = true;
                if (severity == LogSeverity.Error) _expected.Add(i);
            }
            return any;
        }
    }
}

/// <summary>One entry of the engine log.</summary>
public readonly record struct LogEntry(LogSeverity Severity, string Message);
