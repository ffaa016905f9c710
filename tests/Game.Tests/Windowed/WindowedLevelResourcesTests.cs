extern alias WindowScenarios;

using WindowScenarios::Game.WindowScenarios;
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>Levels loaded from their archives and unloaded in a real window with a sound device, left in mid-fight: every native
/// resource (GPU textures, font atlases, render targets, GPU meshes, sound samples and voices) and every pooled object comes back.</summary>
public sealed class WindowedLevelResourcesTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-level-resources-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Five_level_loads_from_level_two_round_to_it_again_leave_the_gpu_the_sound_device_the_world_and_the_pools_as_they_were()
    {
        var x = XServer.Require();
        // A sound device that plays into nothing, so the sounds reach the device as they do on a player's machine.
        var (code, log, results) = ChildProcess.Scenario(x.display, "level-resources", _dir, NullSound.Environment(_dir));

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Equal("0", results["errors"]);
        Assert.DoesNotContain("No audio device", log);
        var last = LevelResourcesScenario.Loads;
        Assert.Equal(("2", "2"), (results["level.1"], results[$"level.{last}"]));
        var first = Held(results["held.1"]);
        var again = Held(results[$"held.{last}"]);
        Assert.Equal(first, again);
        // The counts are of something: the level draws, its texts have an atlas, sounds played, and the effect pools hold their instances.
        Assert.True(first["gpu-meshes"] > 0 && first["font-atlases"] > 0 && first["sound-samples"] > 0 && first["sound-voices"] > 0
            && first["pooled-idle"] > 0, results["held.1"]);
        Assert.Equal(0, again["pooled-out"]);
    }

    private static Dictionary<string, int> Held(string line) =>
        line.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
}
