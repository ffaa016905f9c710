/*
 * Declares the libc calls; strings cross as UTF-8, and NativeDisplay.Set passes 1 for overwrite so
 * that a display already set is replaced.
 */
using System.Runtime.InteropServices;

namespace Game.Tests;

/// <summary>The C library's process environment, read by native libraries.</summary>
internal static partial class NativeEnvironment
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int unsetenv(string name);

    [LibraryImport("libc")]
    internal static partial int kill(int pid, int signal);
}
