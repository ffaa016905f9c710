namespace Engine;

/// <summary>The engine's log: three severities, any number of sinks, safe to call from any thread.</summary>
public static class EngineLog
{
    // Guards the sink list and the queue of entries; no sink is ever called while it is held.
    private static readonly object Gate = new();
    private static readonly Queue<(LogSeverity, string)> Pending = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];
    private static long _enqueued;
    private static long _written;
    private static Thread? _dispatcher;

    /// <summary>Entries below this severity are dropped.</summary>
    public static LogSeverity MinimumSeverity { get; set; } = LogSeverity.Information;

    public static void Info(string message) => Write(LogSeverity.Information, message);

    public static void Warning(string message) => Write(LogSeverity.Warning, message);

    public static void Error(string message) => Write(LogSeverity.Error, message);

    /// <summary>Formats with <see cref="string.Format(string, object?[])"/> when arguments are given; a format without arguments is written as it stands.</summary>
    public static void InfoFormat(string format, params object?[] args) => Write(LogSeverity.Information, Compose(format, args));

    public static void WarningFormat(string format, params object?[] args) => Write(LogSeverity.Warning, Compose(format, args));

    public static void ErrorFormat(string format, params object?[] args) => Write(LogSeverity.Error, Compose(format, args));

    /// <summary>
    /// Writes the entry to every sink, outside the lock that guards the sink list: entries reach the sinks one at a time in the
    /// order they were written, and the call returns once its own entry has been written (at once for a sink that logs itself).
    /// </summary>
    public static void Write(LogSeverity severity, string message)
    {
        if (severity < MinimumSeverity) return;
        long ticket;
        lock (Gate)
        {
            ticket = ++_enqueued;
            Pending.Enqueue((severity, message));
            if (_dispatcher is not null)
            {
                // A sink writing this thread's own entry logs again: the entry follows the one being written.
                if (_dispatcher == Thread.CurrentThread) return;
                while (_dispatcher is not null && _written < ticket) Monitor.Wait(Gate);
                if (_written >= ticket) return;
            }
            _dispatcher = Thread.CurrentThread;
        }
        Dispatch();
    }

    /// <summary>Writes the waiting entries in order until none is left; only the thread that took the dispatcher's place runs it.</summary>
    private static void Dispatch()
    {
        while (true)
        {
            (LogSeverity Severity, string Message) entry;
            ILogSink[] sinks;
            lock (Gate)
            {
                if (!Pending.TryDequeue(out entry))
                {
                    _dispatcher = null;
                    Monitor.PulseAll(Gate);
                    return;
                }
                sinks = _sinks;
            }
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(entry.Severity, entry.Message);
                }
                catch (Exception)
                {
                    // A broken sink (closed console, full disk, a writer that rejects the text) must not take the program down.
                }
            }
            lock (Gate)
            {
                _written++;
                Monitor.PulseAll(Gate);
            }
        }
    }

    /// <summary>The sinks entries go to now, so a caller that replaces them can put them back.</summary>
    public static IReadOnlyList<ILogSink> sinks
    {
        get
        {
            lock (Gate) return _sinks.ToArray();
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
