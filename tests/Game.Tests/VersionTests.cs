/*
 * Starts the built game as a child process and checks its output and files against
 * Repository.Version. One test asks for the version alone, the other makes a two-frame headless
 * launch at several log levels. Both keep everything the game might write inside a temporary
 * folder.
 */
using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>The game names the version set once in Directory.Build.props: on --version, and first in every launch's log file.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-version-").FullName;
    private static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Game.dll");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Version_prints_only_the_version_and_exits_without_touching_a_data_folder()
    {
        var home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        // Points the usual home and data locations into an empty folder, so a data folder created
        // by default would appear there and fail the last check.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data") };

        var (code, output) = ChildProcess.Run(GameDll, "", environment, TimeSpan.FromMinutes(1), "--version");

        Assert.Equal(0, code);
        Assert.Equal(Repository.Version, output.Trim());
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [Theory]
    [InlineData("info")]
    [InlineData("warning")]
    [InlineData("error")]
    public void A_launch_opens_its_log_file_with_the_version_whatever_the_least_severity_and_the_console_only_at_info(string level)
    {
        var data = Path.Combine(_dir, "data");

        var (code, output) = ChildProcess.Run(GameDll, "", TimeSpan.FromMinutes(1), "--headless", "--frames", "2", "--data-dir", data, "--log-level", level);

        Assert.Equal(0, code);
        // Version dots are escaped to match literally, and the doubled braces are single ones in
        // the interpolated pattern. The line must come first in the file even at level error.
        Assert.Matches($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{{3}} I Tarn Fighter {Regex.Escape(Repository.Version)}$", File.ReadLines(Path.Combine(data, "log.txt")).First());
        if (level == "info") Assert.Equal($"[info] Tarn Fighter {Repository.Version}", output.Split('\n')[0].TrimEnd());
        else Assert.DoesNotContain("[info]", output);
    }
}
