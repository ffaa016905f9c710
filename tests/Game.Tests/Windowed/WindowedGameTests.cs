/*
 * Starts the game in a child process through RunGame, then judges it by exit code, console output,
 * files in the data folder and screenshots. Pictures are checked by measuring what share of a
 * region passes a colour test, with regions given as fractions of the picture from its top left.
 * This tolerates soft edges and small drawing differences that an exact comparison would reject.
 * Tests that need an X server obtain it from XServer.Require and pass its display on; the one
 * about a missing display passes an empty string instead.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>Runs the real game in a window (its own process, as the native window state is process-wide) and looks at what it shows.</summary>
public sealed class WindowedGameTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_game_opens_on_the_title_over_its_first_level()
    {
        var x = XServer.Require();
        var png = Path.Combine(_dir, "title.png");

        var (code, log) = RunGame(x.display, "--frames", "20", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data"));

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("progression start level1", log);
        var shot = Screenshot.Load(png);
        // A wide margin: text drawn on the button is not orange, so only 60% of the region has to
        // match.
        Assert.True(shot.Share(0.3f, 0.32f, 0.7f, 0.37f, IsOrange) > 0.6f, "the title's Continue button shows near the top of its column");
        Assert.True(shot.Share(0.3f, 0.16f, 0.7f, 0.22f, IsGold) > 0.1f, "the game's name shows above it");
        // In a picture of 540 by 960 this strip covers rows 888 to 901. Share gives 0 for a region
        // without pixels, so a check for absence means something only while its region has some
        // area.
        Assert.True(shot.Share(0.25f, 0.925f, 0.75f, 0.94f, IsOrange) < 0.05f, "the level's start button is not shown under the title");
    }

    [SkippableFact]
    public void The_bots_launch_opens_its_first_level_with_the_hud_and_the_start_button()
    {
        var x = XServer.Require();
        var png = Path.Combine(_dir, "shot.png");

        // The bot's launch skips the title; it waits a moment before it presses start.
        var (code, log) = RunGame(x.display, "--autoplay", "--frames", "20", "--screenshot", png, "--data-dir", Path.Combine(_dir, "data"));

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", log);
        Assert.True(CountOf(log, "[warn]") <= 1, "at most the one missing-audio warning");
        var shot = Screenshot.Load(png);
        Assert.Equal((540, 960), (shot.width, shot.height));
        Assert.Contains("资源更新完成", log);
        // At 540 by 960 the region is 270 by 48 pixels, so more than 7776 of its 12960 pixels must
        // be orange.
        Assert.True(shot.Share(0.25f, 0.87f, 0.75f, 0.92f, IsOrange) > 0.6f, "the start button fills the bottom centre");
        Assert.True(shot.Share(0.67f, 0.03f, 0.73f, 0.08f, IsGold) > 0.3f, "the cash coin shows at the top right");
        Assert.True(shot.Share(0.4f, 0.58f, 0.6f, 0.68f, IsBlue) > 0.1f, "the fighter stands in the middle");
    }

    [SkippableFact]
    public void A_first_launch_opens_on_the_loading_screen_with_its_title_and_bar_before_the_level()
    {
        var x = XServer.Require();
        var png = Path.Combine(_dir, "loading.png");

        // Two frames are few enough to catch the loading screen before the level replaces it.
        var (code, log) = RunGame(x.display, "--frames", "2", "--screenshot", png, "--data-dir", Path.Combine(_dir, "fresh"));

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", log);
        var shot = Screenshot.Load(png);
        Assert.True(shot.Share(0.2f, 0.35f, 0.8f, 0.38f, IsGold) > 0.2f, "the title shows above the bar");
        Assert.True(shot.Share(0.7f, 0.51f, 0.82f, 0.53f, IsTrack) > 0.6f, "the bar's track shows at the centre");
        Assert.True(shot.Share(0f, 0f, 1f, 0.2f, IsBackdrop) > 0.95f, "the dark backdrop fills the screen");
        // The same region in which the bot's launch expects the blue fighter, here used to show
        // that it is absent.
        Assert.True(shot.Share(0.4f, 0.58f, 0.6f, 0.68f, IsBlue) < 0.01f, "the level is not shown yet");
    }

    [SkippableFact]
    public void A_windowed_launch_refuses_an_unusable_data_folder_with_one_line_and_the_usage_exit_code()
    {
        var x = XServer.Require();
        var file = Path.Combine(_dir, "not-a-folder");
        // An ordinary file stands where the data folder should be, so the path exists but cannot
        // serve as a folder.
        File.WriteAllText(file, "x");

        var (code, log) = RunGame(x.display, "--frames", "2", "--data-dir", file);

        output.WriteLine(log);
        Assert.Equal(Program.UsageError, code);
        // The whole output must be this single line, so a stack trace or any start-up message
        // would fail the test.
        var line = Assert.Single(log.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", line);
        Assert.Contains("is a file", line);
    }

    /// <summary>
    /// A plain Fact, as it needs no X server and so has no reason to be skipped.
    /// </summary>
    [Fact]
    public void A_windowed_launch_without_a_display_says_so_on_the_console_and_in_the_data_folders_log()
    {
        var data = Path.Combine(_dir, "data");

        var (code, log) = RunGame("", "--frames", "2", "--data-dir", data);

        output.WriteLine(log);
        Assert.Equal(1, code);
        Assert.Contains("No window can be opened: DISPLAY is not set", log);
        // The message has to reach the log file too, so the data folder must be in use before the
        // window fails to open.
        Assert.Contains("No window can be opened: DISPLAY is not set", File.ReadAllText(Path.Combine(data, "log.txt")));
        Assert.False(File.Exists(Path.Combine(data, StartupProfile.FileName)), "no start-up profile for a launch that never ran");
    }

    [SkippableFact]
    public void A_damaged_start_up_profile_is_replaced_by_the_next_windowed_launch()
    {
        var x = XServer.Require();
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var profile = Path.Combine(data, StartupProfile.FileName);
        var damaged = new byte[4096];
        // The fixed seed gives the same damaged bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(profile, damaged);

        var (code, log) = RunGame(x.display, "--frames", "2", "--data-dir", data);

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.DoesNotContain("[error]", log);
        Assert.True(File.Exists(profile));
        // Arrays are compared by content here, so this holds only if the launch has rewritten the
        // file.
        Assert.NotEqual(damaged, File.ReadAllBytes(profile));
    }

    [SkippableFact]
    public void With_the_frame_dump_variable_set_the_window_writes_a_row_of_pass_times_for_each_frame_when_it_closes()
    {
        var x = XServer.Require();
        var csv = Path.Combine(_dir, "frames.csv");

        // Calls ChildProcess directly because RunGame has no parameter for environment variables.
        var (code, log) = ChildProcess.Run(typeof(Program).Assembly.Location, x.display, new Dictionary<string, string> { [GameLauncher.FrameDumpVariable] = csv },
            TimeSpan.FromMinutes(2), "--frames", "12", "--data-dir", Path.Combine(_dir, "data"));

        output.WriteLine(log);
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(csv);
        Assert.Equal("frame,input,step,draw,present,total,scene", lines[0]);
        // Twelve frames give rows numbered 0 to 11 after the header, without gaps or repeats.
        Assert.Equal(Enumerable.Range(0, 12).Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture)), lines.Skip(1).Select(l => l.Split(',')[0]));
        Assert.All(lines.Skip(1), l => Assert.Equal(7, l.Split(',').Length));
        // The application opens on the loading screen.
        Assert.Equal(Game.Content.Loading.LoadingScene.Name, lines[1].Split(',')[6]);
    }

    /// <summary>
    /// Each channel has an upper and a lower bound. Green must be above 45 here and below 45 in
    /// IsBackdrop, so no pixel counts as both.
    /// </summary>
    private static bool IsTrack(Color c) => c.R is > 40 and < 80 && c.G is > 45 and < 85 && c.B is > 55 and < 100;

    private static bool IsBackdrop(Color c) => c.R < 45 && c.G < 45 && c.B < 55;

    private static bool IsGold(Color c) => c.R > 190 && c.G > 140 && c.B < 90;

    /// <summary>
    /// Compares channels with each other, so lighter and darker shades both pass: (230, 120, 40)
    /// does, since 230 exceeds 170 and 120 exceeds 50. The sums are computed as int, so adding to a
    /// byte channel cannot wrap round.
    /// </summary>
    private static bool IsOrange(Color c) => c.R > 150 && c.R > c.G + 50 && c.G > c.B + 10;

    /// <summary>
    /// Blue must lead both other channels: (40, 90, 200) passes, a bright grey does not.
    /// </summary>
    private static bool IsBlue(Color c) => c.B > 130 && c.B > c.R + 60 && c.B > c.G + 20;


    private static int CountOf(string text, string word)
    {
        var count = 0;
        // Each search resumes one character after the last match, and a result of -1 ends the
        // loop, so text without the word counts 0.
        for (var i = text.IndexOf(word, StringComparison.Ordinal); i >= 0; i = text.IndexOf(word, i + 1, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>
    /// Runs the game's own assembly with a limit of two minutes and returns its exit code with its
    /// output.
    /// </summary>
    private static (int code, string log) RunGame(string display, params string[] args) =>
        ChildProcess.Run(typeof(Program).Assembly.Location, display, TimeSpan.FromMinutes(2), args);
}
