using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>Process signals from the C library.</summary>
internal static partial class NativeSignals
{
    private const int SigInt = 2;

    [LibraryImport("libc")]
    internal static partial int kill(int pid, int signal);

    /// <summary>
    /// A start of <paramref name="program"/> that can be interrupted with SIGINT. A shell without job control runs its background
    /// commands with SIGINT ignored (`nohup`, `cmd &amp;` in a script), children inherit that, and the runtime keeps an inherited
    /// ignore, so Ctrl+C would never reach the child: when this process ignores SIGINT, the child is started through
    /// `env --default-signal=INT`, which puts it back.
    /// </summary>
    internal static ProcessStartInfo StartInterruptible(string program)
    {
        if (!Ignored(SigInt)) return new ProcessStartInfo(program);
        var start = new ProcessStartInfo("env");
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add(program);
        return start;
    }

    private static bool Ignored(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (signal - 1))) != 0;
    }
}
