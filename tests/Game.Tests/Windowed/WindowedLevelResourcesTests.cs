extern alias WindowScenarios;

using System.Globalization;
using WindowScenarios::Game.WindowScenarios;
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>Levels opened from their archives in a real window, with a sound device: the loads and unloads of levels hand back the
/// native resources they took (GPU textures, font atlases, render targets, GPU meshes, sound samples and voices).</summary>
public sealed class WindowedLevelResourcesTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Kinds = ["textures", "font-atlases", "render-targets", "meshes", "sound-samples", "voices"];

    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-level-resources-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Level_two_holds_the_same_native_resources_before_and_after_the_other_levels_were_loaded_and_unloaded()
    {
        var x = XServer.Require();
        // A sound device that plays into nothing, so the sounds reach the device as they do on a player's machine.
        var (code, log, results) = ChildProcess.Scenario(x.display, "level-resources", _dir, NullSound.Environment(_dir));

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Equal("0", results["errors"]);
        Assert.DoesNotContain("No audio device", log);
        // Level 2 is visited first and last; levels 3, 4, 5 and 1 are loaded and unloaded in between.
        var (first, last) = ("visit1-", "visit" + (LevelResourcesScenario.Visits.Length - 1).ToString(CultureInfo.InvariantCulture) + "-");
        foreach (var kind in Kinds)
            Assert.True(results[first + kind] == results[last + kind],
                $"{kind}: level 2 held {results[first + kind]} before the other levels were played and {results[last + kind]} after");
        // By a level's first kill its fight's sounds have played from the device: the sound side is part of the comparison.
        Assert.NotEqual("0", results[first + "sound-samples"]);
        Assert.NotEqual("0", results[first + "voices"]);
        Assert.NotEqual("0", results[first + "font-atlases"]);
    }
}
