/*
 * Points file descriptor 2 at /dev/null while an action runs, then restores it from a duplicate.
 * Working on the descriptor reaches native code that bypasses Console.Error, but it affects the
 * whole process, so other threads' error output is lost meanwhile too.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Runs native code with the process's standard error sent to /dev/null, so a sound library probing for missing devices does not flood the console.</summary>
internal static class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Silenced(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int saved = -1, sink = -1;
        try
        {
            // Pushes out managed text written earlier, before the descriptor changes.
            Console.Error.Flush();
            saved = dup(StderrFd);
            sink = open("/dev/null", WriteOnly);
            // Redirects only with a saved duplicate in hand, since otherwise standard error could
            // not be restored.
            if (saved >= 0 && sink >= 0) dup2(sink, StderrFd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Marks that there is nothing to restore; the action still runs.
            saved = -1;
        }
        try
        {
            action();
        }
        finally
        {
            // Runs even when the action throws; closing the duplicate keeps repeated calls from
            // using up descriptors.
            if (saved >= 0)
            {
                dup2(saved, StderrFd);
                close(saved);
            }
            if (sink >= 0) close(sink);
        }
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int dup2(int oldFd, int newFd);

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi)]
    private static extern int open(string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int close(int fd);
}
