/*
 * Runs the built game as a child process on an X display and takes the window's size from the
 * screenshot it leaves, so the drawn picture is the evidence. Every test has its own temporary
 * folder. Remember writes a size into the store under Data, Launch starts the game on that folder,
 * and Remembered reads back what the game left there. The store is closed in this process before a
 * child starts, so the two take turns on it. The parsing tests call WindowSize directly and start
 * no child.
 */
using Engine;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>The window opens at the size it had when last closed; a size given on the command line is for that launch only.</summary>
[Collection("World")]
public sealed class RememberedWindowSizeTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-window-size-").FullName;

    private string Data => Path.Combine(_dir, "data");

    public void Dispose()
    {
        // The store is closed and the configured path dropped before the folder that holds them is
        // deleted.
        Preferences.Close();
        AppPaths.Configure(null);
        Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void The_window_opens_at_the_remembered_size_and_a_command_line_size_is_not_remembered()
    {
        var x = XServer.Require();
        Remember("600x700");

        Assert.Equal((600, 700), Launch(x.display));
        Assert.Equal("600x700", Remembered());

        // The store still holds 600x700 here, so a launch that saved its command-line size would
        // leave 700x800 for the next assertion to catch.
        Assert.Equal((700, 800), Launch(x.display, "--window", "700x800"));
        Assert.Equal("600x700", Remembered());
    }

    /// <summary>
    /// A null stored text means nothing was remembered, and then the log must not mention the
    /// window size. 16000x16000 is refused for another reason than the two before it: it lies
    /// within the 16384 limit and parses, but does not fit.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null)]
    [InlineData("99999x5", "is not WIDTHxHEIGHT")]
    [InlineData("wide", "is not WIDTHxHEIGHT")]
    [InlineData("16000x16000", "does not fit")]
    public void Without_a_usable_remembered_size_the_window_opens_at_the_default_and_its_size_is_remembered(string? stored, string? said)
    {
        var x = XServer.Require();
        if (stored is not null) Remember(stored);

        Assert.Equal((540, 960), Launch(x.display, out var log));

        if (said is null) Assert.DoesNotContain("window size", log);
        else Assert.Contains(said, log);
        Assert.DoesNotContain("[error]", log);
        Assert.Equal("540x960", Remembered());
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_read_only_store_is_read_and_says_once_that_the_window_size_will_not_be_saved()
    {
        var x = XServer.Require();
        // Not a size: the window opens at the default, and its size would be remembered at the close.
        Remember("wide");
        // The mode is changed after Remember, which has to write the file itself.
        File.SetUnixFileMode(Path.Combine(Data, Preferences.FileName), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var png = Path.Combine(_dir, "shot.png");

        var (code, text) = ChildProcess.RunBoundByFilePermissions(typeof(Program).Assembly.Location, x.display, TimeSpan.FromMinutes(2),
            "--frames", "3", "--screenshot", png, "--data-dir", Data);
        output.WriteLine(text);

        Assert.True(code == 0, text);
        Assert.Contains("'wide' is not WIDTHxHEIGHT", text);
        // Single fails on a second line naming the store as well as on none, which is how "once"
        // is checked.
        var store = Assert.Single(text.Split('\n'), l => l.Contains(Preferences.FileName, StringComparison.Ordinal));
        Assert.Contains("will not be saved", store);
        Assert.DoesNotContain("could not be remembered", text);
        Assert.DoesNotContain("[error]", text);
        Assert.Equal("wide", Remembered());
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("90X160", 90, 160)]
    [InlineData("16384x16384", 16384, 16384)]
    public void Sizes_in_range_are_read(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size));
        Assert.Equal((width, height), size);
        // Format writes a small x, so 90X160 is accepted and comes back as 90x160.
        Assert.Equal(text.ToLowerInvariant(), WindowSize.Format(size));
    }

    /// <summary>
    /// 89, 159 and 16385 each lie one outside the accepted range of 90 to 16384 wide and 160 to
    /// 16384 high. A sign, a leading space and full-width digits are refused although some number
    /// parsers take them.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540x960x2")]
    [InlineData("89x960")]
    [InlineData("540x159")]
    [InlineData("16385x960")]
    [InlineData("+540x960")]
    [InlineData(" 540x960")]
    [InlineData("５４０x960")]
    public void Other_texts_are_not_sizes(string? text) => Assert.False(WindowSize.TryParse(text, out _));

    private void Remember(string text)
    {
        AppPaths.Configure(Data);
        Preferences.SetString(RememberedWindowSize.Key, text);
        Preferences.Close();
        AppPaths.Configure(null);
    }

    /// <summary>
    /// Gives null when the key was not stored, which a stored empty text would not give.
    /// </summary>
    private string? Remembered()
    {
        AppPaths.Configure(Data);
        try
        {
            return Preferences.HasKey(RememberedWindowSize.Key) ? Preferences.GetString(RememberedWindowSize.Key) : null;
        }
        finally
        {
            Preferences.Close();
            AppPaths.Configure(null);
        }
    }

    private (int, int) Launch(string display, params string[] args) => Launch(display, out _, args);

    private (int, int) Launch(string display, out string log, params string[] args)
    {
        // A new name for each launch, so a test that launches twice cannot measure the earlier
        // picture.
        var png = Path.Combine(_dir, $"shot-{Guid.NewGuid():N}.png");
        var (code, text) = ChildProcess.Run(typeof(Program).Assembly.Location, display, TimeSpan.FromMinutes(2),
            ["--frames", "3", "--screenshot", png, "--data-dir", Data, .. args]);
        output.WriteLine(text);
        Assert.Equal(0, code);
        log = text;
        var shot = Screenshot.Load(png);
        return (shot.width, shot.height);
    }
}
