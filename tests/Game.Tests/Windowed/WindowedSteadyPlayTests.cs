using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>The window host in steady play: real input events, world step, audio sync, the 3D scene, particles, HUD texts, the frame-time overlay and present allocate nothing per frame.</summary>
public sealed class WindowedSteadyPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-steady-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Twelve_hundred_frames_of_the_bot_fighting_in_the_window_allocate_no_managed_memory()
    {
        var x = XServer.Require();
        // A sound device that plays into nothing, so the host's audio sync runs in the measured frames too.
        var (code, log, results) = ChildProcess.Scenario(x.display, "steady-play", _dir, NullSound.Environment(_dir));

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Equal("0", results["errors"]);
        Assert.DoesNotContain("No audio device", log);
        Assert.Equal("1800", results["frames"]);
        // Steady play: the fight goes on through the measured frames, with kills, and nothing loads or ends.
        Assert.Equal("yes", results["in-fight"]);
        Assert.NotEqual("0", results["kills"]);
        Assert.Equal("0", results["scene-loads"]);
        Assert.Equal("0", results["progressions"]);
        Assert.False(results.ContainsKey("xtest"), $"no real X input could be sent: {results.GetValueOrDefault("xtest")}");
        Assert.NotEqual("0", results["pointer-moves"]);
        Assert.Equal("0", results["main-thread-allocated"]);
        Assert.Equal("0", results["other-threads-allocated"]);
    }
}
