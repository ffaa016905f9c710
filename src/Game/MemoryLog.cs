using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Naming a file in <see cref="Variable"/>, appends a line of the process's memory there every <see cref="IntervalSeconds"/>
/// seconds from a timer thread: the resident size beside what the collector holds, so a rise can be placed inside or outside
/// the managed heap. Off, it costs nothing.
/// </summary>
public sealed class MemoryLog : IDisposable
{
    public const string Variable = "TARN_MEMORY_LOG";
    public const int IntervalSeconds = 10;
    public const string Header = "seconds\trss_kib\theap_kib\tcommitted_kib\tfragmented_kib\tgen0\tgen1\tgen2\tpause_ms\tallocated_kib";

    private readonly StreamWriter _writer;
    private readonly Timer _timer;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Lock _gate = new();
    private bool _closed;

    private MemoryLog(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        _writer.WriteLine(Header);
        _timer = new Timer(_ => Sample(), null, TimeSpan.Zero, TimeSpan.FromSeconds(IntervalSeconds));
    }

    /// <summary>The log the environment asks for, or none.</summary>
    public static MemoryLog? FromEnvironment() => Open(Environment.GetEnvironmentVariable(Variable));

    /// <summary>A log into <paramref name="path"/>, or none when no path is given or the file cannot be written (said once in the
    /// game's log: the game runs on without it).</summary>
    public static MemoryLog? Open(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return new MemoryLog(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"The memory log cannot be written to '{path}' ({e.Message}); the game runs without it.");
            return null;
        }
    }

    private void Sample()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        using var process = Process.GetCurrentProcess();
        var line = string.Join('\t',
            ((int)_clock.Elapsed.TotalSeconds).ToString(CultureInfo.InvariantCulture),
            (process.WorkingSet64 / 1024).ToString(CultureInfo.InvariantCulture),
            (info.HeapSizeBytes / 1024).ToString(CultureInfo.InvariantCulture),
            (info.TotalCommittedBytes / 1024).ToString(CultureInfo.InvariantCulture),
            (info.FragmentedBytes / 1024).ToString(CultureInfo.InvariantCulture),
            GC.CollectionCount(0).ToString(CultureInfo.InvariantCulture),
            GC.CollectionCount(1).ToString(CultureInfo.InvariantCulture),
            GC.CollectionCount(2).ToString(CultureInfo.InvariantCulture),
            GC.GetTotalPauseDuration().TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture),
            (GC.GetTotalAllocatedBytes() / 1024).ToString(CultureInfo.InvariantCulture));
        lock (_gate)
        {
            // A sample that began as the log closed finds the file gone; a full disk ends the log, not the game.
            if (_closed) return;
            try
            {
                _writer.WriteLine(line);
            }
            catch (IOException)
            {
                _closed = true;
            }
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        lock (_gate)
        {
            _closed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // What a full disk kept from the file is lost with it.
            }
        }
    }
}
