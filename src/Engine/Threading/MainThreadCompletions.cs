using System.Collections.Concurrent;

namespace Engine;

/// <summary>Completions of work done off the main thread, handed to the main thread between frames.</summary>
internal static class MainThreadCompletions
{
    private static readonly ConcurrentQueue<Action> Ready = new();
    private static readonly object Gate = new();
    private static int _outstanding;
    private static int _epoch;

    /// <summary>Announces work that will later call <see cref="Complete"/> with the returned ticket.</summary>
    public static int Begin()
    {
        lock (Gate)
        {
            _outstanding++;
            return _epoch;
        }
    }

    /// <summary>Queues <paramref name="delivery"/> for the next frame; callable from any thread.</summary>
    public static void Complete(int ticket, Action delivery)
    {
        lock (Gate)
        {
            // Work begun before a world reset belongs to a world that is gone: its delivery would reach stale objects.
            if (ticket != _epoch) return;
            Ready.Enqueue(delivery);
            _outstanding--;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Runs every delivery that has arrived.</summary>
    [FrameSystem(FrameStage.Completions)]
    public static void Deliver()
    {
        while (Ready.TryDequeue(out var delivery))
        {
            try
            {
                delivery();
            }
            catch (Exception e)
            {
                EngineLog.Error(e.ToString());
            }
        }
    }

    /// <summary>Waits until no announced work is running; false when <paramref name="timeout"/> ran out first.</summary>
    public static bool WaitForOutstanding(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (_outstanding > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left)) return _outstanding == 0;
            }
            return true;
        }
    }

    public static void Reset()
    {
        lock (Gate)
        {
            _epoch++;
            _outstanding = 0;
            Ready.Clear();
        }
    }
}
