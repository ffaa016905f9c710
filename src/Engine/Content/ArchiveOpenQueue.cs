using System.Collections.Concurrent;

namespace Engine;

/// <summary>Runs archive reads on worker threads and hands their results to the main thread at the start of a frame.</summary>
internal static class ArchiveOpenQueue
{
    private static readonly ConcurrentQueue<Finished> Done = new();
    private static int _generation;

    static ArchiveOpenQueue() => World.ResetHooks += Reset;

    public static void Start(ArchiveOpenOperation op)
    {
        World.AddCompletionSystem(Deliver);
        var generation = Volatile.Read(ref _generation);
        op.reading = Task.Run(() =>
        {
            var entries = ArchiveReader.TryRead(op.path, op.offset, out var reason);
            Done.Enqueue(new Finished(op, generation, entries, reason));
        });
    }

    /// <summary>The completion system: every read finished since the last frame completes now, in finishing order.</summary>
    public static void Deliver()
    {
        while (Done.TryDequeue(out var f))
        {
            // A read started before the world was reset belongs to a world that no longer exists.
            if (f.Generation != _generation) continue;
            if (f.Entries is null) f.Op.Complete(null, f.Reason);
            else f.Op.Complete(new AssetArchive(f.Op.path, f.Op.offset, f.Entries), null);
        }
    }

    private static void Reset()
    {
        Interlocked.Increment(ref _generation);
        Done.Clear();
    }

    private readonly record struct Finished(ArchiveOpenOperation Op, int Generation, Dictionary<(string Kind, string Name), byte[]>? Entries, string Reason);
}
