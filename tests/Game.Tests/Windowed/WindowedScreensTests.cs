/*
 * Runs the screens scenario in a child process, which clicks through the game and reports the
 * screens it reached, some values read on the way and a set of screenshots. The test first
 * compares the whole route, then the values, then looks for coloured buttons in fixed rectangles
 * of four pictures. Rectangles are fractions of the picture measured from the top left, so a
 * layout change that moves a button also needs its rectangle moved here.
 */
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>The game's screens clicked through in a real window as a player would, from the title and back, with what each shows.</summary>
public sealed class WindowedScreensTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-screens-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Clicks_go_from_the_title_to_the_level_pause_menu_shop_settings_and_continue_and_each_screen_shows()
    {
        var x = XServer.Require();

        var (code, log, results) = ChildProcess.Scenario(x.display, "screens", _dir);

        output.WriteLine(log);
        // Checked before the exit code, so a broken route shows how far the clicks got. The order
        // matters, and repeated names are separate visits: Settings appears twice because the
        // confirmation returns to it.
        Assert.Equal("Title,Playing,Paused,Title,Shop,Title,Settings,Confirm,Settings,Title,Levels,Title,Playing,Result,Playing,Result", results["moves"]);
        Assert.Equal(0, code);
        Assert.Equal("0", results["paused-time-scale"]);
        Assert.Equal("70%", results["music"]);
        Assert.Equal("Level1_Restart", results["level"]);
        Assert.Equal("0", results["errors"]);

        var title = Screenshot.Load(Path.Combine(_dir, "title.png"));
        Assert.True(title.Share(0.3f, 0.32f, 0.7f, 0.37f, IsOrange) > 0.6f, "the title's Continue button shows near the top of its column");
        Assert.True(title.Share(0.3f, 0.16f, 0.7f, 0.22f, IsGold) > 0.1f, "the game's name shows above it");
        var pause = Screenshot.Load(Path.Combine(_dir, "pause.png"));
        Assert.True(pause.Share(0.3f, 0.41f, 0.7f, 0.45f, IsOrange) > 0.6f, "the pause screen's Resume button shows mid-screen");
        var settings = Screenshot.Load(Path.Combine(_dir, "settings.png"));
        Assert.True(settings.Share(0.3f, 0.635f, 0.7f, 0.65f, IsRed) > 0.6f, "the settings' reset button shows in red");
        var shop = Screenshot.Load(Path.Combine(_dir, "shop.png"));
        Assert.True(shop.Share(0.72f, 0.305f, 0.9f, 0.325f, IsOrange) > 0.6f, "the shop's first Buy button shows at the right of its row");
        Assert.True(shop.Share(0.27f, 0.865f, 0.36f, 0.9f, IsQuietBlue) > 0.6f, "the shop's Back button shows at the bottom");
        // These pictures are only required to exist; their content is not examined.
        foreach (var shot in new[] { "start", "play", "confirm", "levels", "win", "fail" })
            Assert.True(File.Exists(Path.Combine(_dir, shot + ".png")), shot + " was not saved");
    }

    private static bool IsOrange(Raylib_cs.Color c) => c.R > 200 && c.G is > 80 and < 160 && c.B < 80;

    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 160 && c.B < 100;

    private static bool IsRed(Raylib_cs.Color c) => c.R > 150 && c.G < 90 && c.B < 90;

    /// <summary>
    /// The bounds are exclusive, so R runs from 51 to 119, G from 66 to 134 and B from 121 to 209.
    /// The upper limits keep out brighter blues and white.
    /// </summary>
    private static bool IsQuietBlue(Raylib_cs.Color c) => c.R is > 50 and < 120 && c.G is > 65 and < 135 && c.B is > 120 and < 210;
}
