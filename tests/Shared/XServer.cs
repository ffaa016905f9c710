using System.Diagnostics;

namespace TestSupport;

/// <summary>An X display for windowed tests: the one in DISPLAY, or a private Xvfb started for the test.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process? _process;

    private XServer(string display, Process? process)
    {
        this.display = display;
        _process = process;
    }

    public string display { get; }

    private static readonly object Gate = new();
    private static XServer? _shared;
    private static string _sharedReason = "";
    private static bool _tried;

    /// <summary>One display for the whole test run: starting and stopping a server per test races with the native window library.</summary>
    /// <summary>The shared display; the calling test reports itself skipped when no X server can start.</summary>
    public static XServer Require()
    {
        var server = Shared(out var reason);
        Skip.If(server is null, $"no X server could be started: {reason}");
        return server!;
    }

    public static XServer? Shared(out string reason)
    {
        lock (Gate)
        {
            if (!_tried)
            {
                _tried = true;
                _shared = Acquire(out _sharedReason);
                if (_shared is { } server) AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
            }
            reason = _sharedReason;
            return _shared;
        }
    }

    /// <summary>The display to use, or null (with the reason) when none is set and Xvfb cannot be started.</summary>
    private static XServer? Acquire(out string reason)
    {
        reason = "";
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new XServer(current, null);
        for (var n = 90; n < 110; n++)
        {
            if (!Free(n)) continue;
            Process? process;
            try
            {
                process = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1024x1024x24 -nolisten tcp")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                reason = $"Xvfb could not be started ({e.Message}).";
                return null;
            }
            if (process is null) continue;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForSocket(n, process)) return new XServer($":{n}", process);
            Stop(process);
        }
        reason = "no free display for Xvfb came up.";
        return null;
    }

    public void Dispose()
    {
        if (_process is not null) Stop(_process);
    }

    /// <summary>A display is free when no lock names a live server; a stale lock left by a killed server is cleared.</summary>
    private static bool Free(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{n}");
        if (int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Alive(pid)) return false;
        try
        {
            File.Delete(lockFile);
            File.Delete($"/tmp/.X11-unix/X{n}");
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        return true;
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool WaitForSocket(int n, Process process)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            if (process.WaitForExit(100)) return false;
        }
        return false;
    }

    /// <summary>Asks the server to end (so it removes its lock and socket), killing it only if it does not.</summary>
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            NativeSignals.kill(process.Id, SigTerm);
            if (!process.WaitForExit(5000)) process.Kill();
        }
        process.WaitForExit(5000);
        process.Dispose();
    }

    private const int SigTerm = 15;
}
