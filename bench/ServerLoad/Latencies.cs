namespace ServerLoad;

/// <summary>Reply times of the whole run, in microseconds, kept per thread-safe append and sorted once at the end.</summary>
internal sealed class Latencies
{
    private readonly List<long> mMicros = new(1 << 20);

    public void Add(TimeSpan elapsed)
    {
        lock (mMicros) mMicros.Add((long)(elapsed.TotalMilliseconds * 1000));
    }

    public string Summary()
    {
        long[] all;
        lock (mMicros) all = [.. mMicros];
        if (all.Length == 0) return "no replies";
        Array.Sort(all);
        string At(double q) => (all[Math.Min(all.Length - 1, (int)(q * all.Length))] / 1000.0).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
        return $"{all.Length} replies: p50 {At(0.50)} ms, p99 {At(0.99)} ms, p99.9 {At(0.999)} ms, max {all[^1] / 1000.0:F2} ms";
    }
}
