namespace ServerLoad;

/// <summary>Samples the resident memory (VmRSS of /proc) of the server processes and keeps each one's peak.</summary>
internal sealed class ResidentMemory
{
    private readonly int[] mPids;
    private readonly long[] mPeakKb;

    public ResidentMemory(int[] pids)
    {
        mPids = pids;
        mPeakKb = new long[pids.Length];
    }

    public void Sample()
    {
        for (var i = 0; i < mPids.Length; i++) mPeakKb[i] = Math.Max(mPeakKb[i], Read(mPids[i]));
    }

    public string Summary() =>
        mPids.Length == 0 ? "no server process given" : string.Join(", ", mPids.Select((p, i) => $"pid {p}: peak RSS {mPeakKb[i] / 1024.0:F0} MiB"));

    private static long Read(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line == null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
