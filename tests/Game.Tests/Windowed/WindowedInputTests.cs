using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>Real X input whose press and release come back to back, faster than a frame, still reaches the game through the window host: every click and tap counts, in order.</summary>
public sealed class WindowedInputTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-input-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Instant_clicks_and_key_taps_each_reach_the_game_in_order_even_two_in_one_frame()
    {
        var x = XServer.Require();

        var (code, log, results) = ChildProcess.Scenario(x.display, "instant-input", _dir);

        output.WriteLine(log);
        Assert.False(results.ContainsKey("xtest"), $"no real X input could be sent: {results.GetValueOrDefault("xtest")}");
        Assert.Equal(0, code);
        Assert.Equal("yes", results["started"]);
        Assert.Equal("on,off,on,off,off", results["pause"]);
        Assert.Equal("6", results["escapes"]);
        Assert.Equal("10", results["began"]);
        Assert.Equal("10", results["ended"]);
        Assert.Equal("L,R,L,R,L,R,L,R,L,R", results["halves"]);
        Assert.Equal("yes", results["wind-up"]);
        Assert.Equal("yes", results["dodged"]);
        Assert.Equal("no", results["hit"]);
        Assert.Equal("0", results["errors"]);
    }
}
