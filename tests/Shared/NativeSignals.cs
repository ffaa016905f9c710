using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>Process signals from the C library.</summary>
internal static partial class NativeSignals
{
    [LibraryImport("libc")]
    internal static partial int kill(int pid, int signal);
}
