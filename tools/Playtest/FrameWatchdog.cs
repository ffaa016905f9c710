using System.Diagnostics;

namespace Playtest;

/// <summary>
/// Ends the process when no frame has finished for a long time. A game stuck inside one frame (a loop that never returns)
/// cannot be caught by a frame limit, and a managed thread cannot be stopped, so the report names the game and exits.
/// </summary>
internal static class FrameWatchdog
{
    public const int ExitCode = 3;

    private static long _lastBeat = Stopwatch.GetTimestamp();
    private static volatile string _game = "";

    /// <summary>What is being played, for the report.</summary>
    public static string game
    {
        set => _game = value;
    }

    /// <summary>A frame finished.</summary>
    public static void Beat() => Volatile.Write(ref _lastBeat, Stopwatch.GetTimestamp());

    public static void Start(TimeSpan limit)
    {
        Beat();
        var watcher = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(500);
                if (Stopwatch.GetElapsedTime(Volatile.Read(ref _lastBeat)) < limit) continue;
                Console.Error.WriteLine($"STALL: no frame finished for {limit.TotalSeconds:0} s while playing {_game}.");
                Environment.Exit(ExitCode);
            }
        })
        { IsBackground = true, Name = "frame watchdog" };
        watcher.Start();
    }
}
