/*
 * Runs two scenarios of the first level in child processes, one built from the archives and one
 * from code, then compares the screenshots both save into one shared temporary directory. The
 * archive run must come first, because its level-frame result is an argument of the code run. Exit
 * codes, error counts and start-frames are checked before pictures, so a failed run is reported as
 * such and not as a pixel difference.
 */
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>Level 1 opened from the shipped archives draws, frame for frame, the pictures its code-built content draws.</summary>
public sealed class WindowedLevelPicturesTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-level-pictures-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_start_screen_a_fight_and_the_win_screen_from_the_archives_equal_the_code_built_ones_pixel_for_pixel()
    {
        var x = XServer.Require();

        var archive = ChildProcess.Scenario(x.display, "level1-archive", _dir);
        output.WriteLine(archive.Output);
        Assert.Equal(0, archive.Code);
        // Hands over the frame reported by the archive run; the indexer throws if that run left no
        // level-frame result.
        var code = ChildProcess.Scenario(x.display, "level1-code", _dir, null, archive.Results["level-frame"]);
        output.WriteLine(code.Output);
        Assert.Equal(0, code.Code);

        Assert.Equal(("0", "0"), (archive.Results["errors"], code.Results["errors"]));
        Assert.Equal(archive.Results["start-frames"], code.Results["start-frames"]);
        foreach (var shot in new[] { "start", "fight", "win" })
        {
            var fromArchive = Screenshot.Load(Path.Combine(_dir, shot + "-archive.png"));
            var fromCode = Screenshot.Load(Path.Combine(_dir, shot + "-code.png"));
            // With zero tolerance and an exact zero share, a single differing pixel fails the
            // test.
            Assert.Equal(0f, fromArchive.DifferentShare(fromCode, tolerance: 0));
        }
        // The pictures show the level at all: the win screen's dark card covers the upper middle.
        Assert.True(Screenshot.Load(Path.Combine(_dir, "win-code.png")).Share(0.2f, 0.25f, 0.8f, 0.3f, c => c.R < 60 && c.G < 60 && c.B < 110) > 0.3f, "the win panel is not drawn");
    }
}
