using System.Collections.Concurrent;
using System.Diagnostics;
using Engine;

namespace Game.Tests;

/// <summary>Ctrl+C and SIGTERM end the game as closing its window does: the run ends, the window's size is kept, the store is closed, exit code 0.</summary>
[Collection("World")]
public sealed class StopSignalTests : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-signal-").FullName;

    public void Dispose()
    {
        Preferences.Close();
        AppPaths.Configure(null);
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(SigInt)]
    [InlineData(SigTerm)]
    public void A_headless_run_stops_cleanly_and_closes_the_store(int signal)
    {
        var (code, output) = RunUntilSignalled("", signal, "--headless");

        Assert.True(code == 0, $"exit code {code}: {output}");
        AssertStoreClosed();
    }

    [SkippableTheory]
    [InlineData(SigInt)]
    [InlineData(SigTerm)]
    public void A_windowed_run_stops_cleanly_keeps_the_window_size_and_closes_the_store(int signal)
    {
        var x = XServer.Require();

        var (code, output) = RunUntilSignalled(x.display, signal);

        Assert.True(code == 0, $"exit code {code}: {output}");
        AssertStoreClosed();
        AppPaths.Configure(_dir);
        Assert.Equal("540x960", Preferences.GetString(RememberedWindowSize.Key));
    }

    // A closed store has folded its journal back into the file and removed it.
    private void AssertStoreClosed()
    {
        Assert.True(File.Exists(Path.Combine(_dir, Preferences.FileName)), "the run opened no store");
        Assert.False(File.Exists(Path.Combine(_dir, Preferences.FileName + "-wal")), "the store was left open");
    }

    /// <summary>Starts the game without a frame limit, sends <paramref name="signal"/> once it is in its frame loop, and waits for it to end.</summary>
    private (int Code, string Output) RunUntilSignalled(string display, int signal, params string[] args)
    {
        var start = NativeSignals.StartInterruptible(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--data-dir", _dir }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["NO_COLOR"] = "1";
        start.Environment["DISPLAY"] = display;
        using var started = new ManualResetEventSlim();
        var lines = new ConcurrentQueue<string>();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lines.Enqueue(line);
            // The resource start-up has finished: the game is in its frame loop.
            if (line.Contains("资源更新完成", StringComparison.Ordinal)) started.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line) lines.Enqueue(line);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromMinutes(1)), "the game did not reach its frame loop: " + string.Join('\n', lines));
            Assert.False(process.WaitForExit(500), "the game ended on its own");

            Assert.Equal(0, NativeSignals.kill(process.Id, signal));

            Assert.True(process.WaitForExit(30_000), "the game went on after the signal");
            process.WaitForExit();
            return (process.ExitCode, string.Join('\n', lines));
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }
}
