/*
 * Runs the "opening" scenario in a child process and checks the named results it reports. They
 * cover a start-up that fails, whose window must stay hidden and then be closed, and one that
 * succeeds, whose work must run on another thread and still be there after two frames.
 */
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>The host runs the caller's window-free start-up on another thread while its window opens.</summary>
public sealed class WindowedHostOpeningTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-opening-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Work_done_while_the_window_opens_runs_off_the_main_thread_keeps_what_it_built_and_a_failure_closes_the_window_unshown()
    {
        var x = XServer.Require();

        var (code, log, results) = ChildProcess.Scenario(x.display, "opening", _dir);

        output.WriteLine(log);
        Assert.Equal(0, code);
        // The failure's own message must come through to the caller.
        Assert.Equal("no world today", results["failure"]);
        Assert.Equal("hidden", results["window-while-failing"]);
        Assert.Equal("closed", results["window-after-failure"]);
        Assert.Equal("other", results["thread"]);
        Assert.Equal("present", results["built"]);
        Assert.Equal("2", results["frames"]);
        // Checked separately from "built", so that losing the work later would also show.
        Assert.Equal("present", results["still-built"]);
        Assert.Equal("shown", results["window-once-built"]);
        Assert.Equal("0", results["errors"]);
    }
}
