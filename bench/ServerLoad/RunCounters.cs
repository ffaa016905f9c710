using System.Collections.Concurrent;

namespace ServerLoad;

/// <summary>What went wrong in a run, counted by kind: refusal codes, closed connections, failures, and accounts whose total at
/// the check login differs from what their ends added up to.</summary>
internal sealed class RunCounters
{
    private readonly ConcurrentDictionary<string, int> mCounts = new();
    private long mEnds;

    public long Ends => Interlocked.Read(ref mEnds);

    public void Ended() => Interlocked.Increment(ref mEnds);

    public void Count(string what) => mCounts.AddOrUpdate(what, 1, (_, n) => n + 1);

    public string Summary() => mCounts.IsEmpty ? "no errors" : string.Join(", ", mCounts.OrderBy(c => c.Key).Select(c => $"{c.Key}: {c.Value}"));
}
