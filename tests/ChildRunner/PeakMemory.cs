using System.Globalization;

/// <summary>The resident memory of this process as the kernel counts it: now, and the highest since the last reset.</summary>
internal static class PeakMemory
{
    /// <summary>Makes the peak start again from what is resident now (Linux counts from there after "5" is written to clear_refs).</summary>
    public static void Reset()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        File.WriteAllText("/proc/self/clear_refs", "5");
    }

    public static long Resident() => Status("VmRSS:");

    public static long Peak() => Status("VmHWM:");

    // The figures are in kB: "VmHWM:    123456 kB".
    private static long Status(string field)
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith(field, StringComparison.Ordinal));
        return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    }
}
