namespace Engine;

/// <summary>
/// Work begun off the main thread whose result reaches the main thread between frames, before any component runs.
/// The headless host waits for pending work before it steps, so such work lands in the same frame on every run.
/// </summary>
public sealed class PendingCompletion
{
    private readonly int _ticket;
    private int _completed;

    private PendingCompletion(int ticket) => _ticket = ticket;

    /// <summary>Announces work; it stays pending until <see cref="Complete"/> is called once.</summary>
    public static PendingCompletion Begin() => new(MainThreadCompletions.Begin());

    /// <summary>Queues <paramref name="delivery"/> for the next frame boundary; callable from any thread. Calls after the first are ignored.</summary>
    public void Complete(Action delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        // A second call would count the work as finished twice and let the headless host step past other pending work.
        if (Interlocked.Exchange(ref _completed, 1) != 0) return;
        MainThreadCompletions.Complete(_ticket, delivery);
    }
}
