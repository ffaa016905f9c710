/*
 * Checks the game's command line from the arguments to the exit code, the error text and the files
 * left in the data folder. Most cases call Program.Main inside the test process, which is quick
 * and lets them look at the world afterwards. Cases that depend on file permissions, environment
 * variables or signals start the game as a child process instead. Main changes process-wide state,
 * so the constructor redirects the error output and the data root to a folder of the test's own,
 * and Dispose puts them back.
 */
using System.Diagnostics;
using Engine;

namespace Game.Tests;

/// <summary>
/// Classes in one collection do not run at the same time, which matters because the world, the
/// console and the log level are shared by the whole process.
/// </summary>
[Collection("World")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-cli-").FullName;
    private readonly StringWriter _errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real error stream and
    /// not the writer that replaces it.
    /// </summary>
    private readonly TextWriter _stderr = Console.Error;

    public CommandLineTests()
    {
        // The resource layer fixes its folders from the data root at first use; a launch in this process must find them anew, as a new process would.
        Fresh.MoveRoots(_dir);
        Console.SetError(_errors);
    }

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so what one launch
    /// changed does not reach the next. The data root is let go before its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Console.SetError(_stderr);
        EngineLog.MinimumSeverity = LogSeverity.Information;
        AppPaths.Configure(null);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Bars separate the arguments: '--frames|0|--headless' becomes three of them. The numbers sit
    /// at the edges of what is accepted: 0 frames is one too few, 99999999999 does not fit an int,
    /// and port 65536 is one above the highest. An option followed by another option counts as
    /// lacking its value, so the next option is not swallowed as one.
    /// </summary>
    [Theory]
    [InlineData("--headless|--screenshot|x.png", "--screenshot", "cannot be combined with --headless")]
    [InlineData("--frames|0|--headless", "--frames", "at least 1")]
    [InlineData("--frames|-3|--headless", "--frames", "at least 1")]
    [InlineData("--frames|abc|--headless", "--frames", "'abc'")]
    [InlineData("--frames|1.5|--headless", "--frames", "'1.5'")]
    [InlineData("--frames|99999999999|--headless", "--frames", "at most 2147483647")]
    [InlineData("--log-level|loud|--headless", "--log-level", "loud")]
    [InlineData("--window|540|--headless", "--window", "not '540'")]
    [InlineData("--window|10x10|--headless", "--window", "from 90x160")]
    [InlineData("--window|-5x900|--headless", "--window", "not '-5x900'")]
    [InlineData("--fames|--headless", "--fames", "Unrecognized")]
    [InlineData("--data-dir||--headless|--frames|1", "--data-dir", "empty")]
    [InlineData("--data-dir|{file}|--headless|--frames|1", "--data-dir", "is a file")]
    [InlineData("--data-dir|{file}/below|--headless|--frames|1", "--data-dir", "cannot write")]
    [InlineData("--data-dir|/proc/self/tarn-data|--headless|--frames|1", "--data-dir", "cannot write")]
    [InlineData("--screenshot||--frames|1", "--screenshot", "empty")]
    [InlineData("--data-dir|--headless|--headless|--frames|1", "--data-dir", "not the option '--headless'")]
    [InlineData("--data-dir|-h|--headless|--frames|1", "--data-dir", "not the option '-h'")]
    [InlineData("--frames|--headless", "--frames", "not the option '--headless'")]
    [InlineData("--screenshot|--autoplay|--frames|1", "--screenshot", "not the option '--autoplay'")]
    [InlineData("--log-level|--headless", "--log-level", "not the option '--headless'")]
    [InlineData("--window|--autoplay|--headless", "--window", "not the option '--autoplay'")]
    [InlineData("--server|localhost|--headless", "--server", "with a port, not 'localhost'")]
    [InlineData("--server|localhost:0|--headless", "--server", "port from 1 to 65535")]
    [InlineData("--server|localhost:65536|--headless", "--server", "port from 1 to 65535")]
    [InlineData("--server|localhost:77a|--headless", "--server", "port from 1 to 65535")]
    [InlineData("--server|:7750|--headless", "--server", "host name or address")]
    [InlineData("--server|bad host:7750|--headless", "--server", "host name or address")]
    [InlineData("--server|::1:7750|--headless", "--server", "IPv6 address in brackets")]
    [InlineData("--server|[nonsense]:7750|--headless", "--server", "IPv6 address between the brackets")]
    [InlineData("--server|--headless", "--server", "not the option '--headless'")]
    public void Bad_values_are_refused_with_one_line_naming_the_option_and_a_usage_exit_code(string args, string option, string problem)
    {
        // Stands in for {file} in the cases that need a path which exists but is not a folder, or
        // which runs through such a file.
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");

        var code = Program.Main(args.Replace("{file}", file).Split('|'));

        var lines = _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Program.UsageError, code);
        // Exactly one line: a stack trace or a second message for the same mistake would fail
        // here.
        var line = Assert.Single(lines);
        Assert.Contains(option, line);
        Assert.Contains(problem, line);
        // The refusal must come before the game starts, so no level may have been loaded.
        Assert.Null(SceneObject.Find("Race_01"));
    }

    [SkippableTheory]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [InlineData("a folder")]
    [InlineData("a read-only file")]
    public void A_data_folder_whose_log_cannot_be_written_is_refused_with_one_line(string log)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var file = Path.Combine(data, "log.txt");
        if (log == "a folder")
        {
            // A folder that already has the log's name keeps a file from being opened there,
            // whatever the permissions are.
            Directory.CreateDirectory(file);
        }
        else
        {
            File.WriteAllText(file, "");
            // Leaves read permission only. The log file exists and its folder is writable, so the
            // failure comes from the file alone.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        // Root may write to a file in spite of its mode bits on Linux, so the read-only case means
        // something only in a process that is bound by them.
        var (code, output) = ChildProcess.RunBoundByFilePermissions(typeof(Program).Assembly.Location, TimeSpan.FromMinutes(1), "--headless", "--frames", "2", "--data-dir", data);

        Assert.True(code == Program.UsageError, $"exit code {code}: {output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", line);
        // The line must name the log file itself and not just the folder the user passed, since
        // the folder is not what is at fault.
        Assert.Contains(file, line);
    }

    [Theory]
    [InlineData("a folder in place of prefs.db", "is a folder")]
    [InlineData("a path too long for the preferences store", "bytes long")]
    public void A_data_folder_that_cannot_hold_the_preferences_store_is_refused_with_one_line(string problem, string said)
    {
        var data = Path.Combine(_dir, "data");
        // Creating prefs.db as a folder creates the data folder above it too. In the other case
        // nothing is created: each name of 200 characters is within the usual limit of 255 for one
        // name, but three of them make a path of over 600, so it is the whole path that is too
        // long.
        if (problem.StartsWith("a folder", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(data, "prefs.db"));
        else data = Path.Combine(data, new string('d', 200), new string('d', 200), new string('d', 200));

        var code = Program.Main(["--headless", "--frames", "2", "--data-dir", data]);

        Assert.Equal(Program.UsageError, code);
        var line = Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", line);
        Assert.Contains("prefs.db", line);
        Assert.Contains(said, line);
    }

    [SkippableTheory]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [InlineData("read-only", "will not be saved")]
    [InlineData("empty", "damaged")]
    public void A_read_only_or_empty_preferences_store_costs_one_line_and_the_game_plays_on(string store, string said)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var file = Path.Combine(data, "prefs.db");
        if (store == "empty")
        {
            // A file of zero bytes is there but holds no store, and the game is expected to call
            // it damaged.
            File.WriteAllBytes(file, []);
        }
        else
        {
            // Writes a real store from this process by pointing the data root at the child's
            // folder. It must be closed before the mode changes and the child opens it.
            AppPaths.Configure(data);
            Preferences.SetInt(Game.Extras.SoundMute.PreferenceKey, 1);
            Preferences.Close();
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        // 120 frames take the run past start-up, so a store that fails later, during play, would
        // show up as well.
        var (code, output) = ChildProcess.RunBoundByFilePermissions(typeof(Program).Assembly.Location, TimeSpan.FromMinutes(1), "--headless", "--frames", "120", "--data-dir", data);

        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Other output is allowed, but only one line may mention the store; a warning repeated at
        // each read or save would fail.
        Assert.Single(lines, l => l.Contains("prefs.db", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(said, StringComparison.Ordinal));
        // Lines that begin with 'at ' are those of a .NET stack trace.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Headless_run_steps_the_first_level_and_logs_to_the_data_root()
    {
        // The loading scene's start-up (the shipped copy, the level table, the clips) comes first; 30 frames reach the level.
        var code = Program.Main(["--headless", "--frames", "30", "--data-dir", _dir, "--log-level", "warning"]);

        Assert.Equal(0, code);
        // Main ran in this process, so the frame count and the scene can still be read after it
        // returns. The count equals the limit exactly, which shows that loading frames are counted
        // too.
        Assert.Equal(30, FrameTime.frameCount);
        Assert.NotNull(SceneObject.Find("Race_01"));
        Assert.Equal(LogSeverity.Warning, EngineLog.MinimumSeverity);
        Assert.True(File.Exists(Path.Combine(_dir, "log.txt")));
    }

    [Fact]
    public void A_headless_run_with_a_server_that_is_not_there_plays_the_first_level_offline_under_an_offline_mark()
    {
        // Takes a free port on the local machine, so the connection has no server to answer it.
        var code = Program.Main(["--headless", "--frames", "60", "--data-dir", _dir, "--server", "127.0.0.1:" + FreePort.Next()]);

        Assert.Equal(0, code);
        Assert.Equal(60, FrameTime.frameCount);
        Assert.NotNull(SceneObject.Find("Race_01"));
        var client = SceneObject.Find(Game.Online.OnlinePlay.ObjectName)!.GetComponent<Game.Online.OnlineClient>()!;
        // Only Online is ruled out, because the client may be in any of its other states when the
        // 60 frames are over.
        Assert.NotEqual(Game.Online.OnlineStatus.Online, client.status);
        Assert.NotEqual(Game.Online.OnlineMark.OnlineCaption, client.sceneObject.GetComponent<Game.Online.OnlineMark>()!.caption);
        // The address is logged even though no server was reached. The match stops before the
        // port, which differs from run to run.
        Assert.Contains("Online: playing against 127.0.0.1:", File.ReadAllText(Path.Combine(_dir, "log.txt")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_data_dir_a_launch_keeps_its_data_in_the_games_folder_of_the_users_data_folder(bool xdgSet)
    {
        var home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        var xdg = Path.Combine(_dir, "xdg");
        // Sets both variables for the child alone. With xdgSet the log must be under the xdg
        // folder; without it, under .local/share in the made-up home, so the real user's data is
        // not touched.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgSet ? xdg : "" };

        var (code, output) = ChildProcess.Run(typeof(Program).Assembly.Location, "", environment, TimeSpan.FromMinutes(1), "--headless", "--frames", "2");

        Assert.True(code == 0, output);
        var folder = xdgSet ? Path.Combine(xdg, "tarn-fighter") : Path.Combine(home, ".local", "share", "tarn-fighter");
        Assert.True(File.Exists(Path.Combine(folder, "log.txt")), $"no log in {folder}");
    }

    [Fact]
    public void A_headless_run_without_a_frame_limit_goes_on_until_ctrl_c_and_then_exits_cleanly()
    {
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on, so the child uses
        // the same one; otherwise dotnet is looked up on the PATH.
        var start = NativeSignals.StartInterruptible(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--headless", "--data-dir", _dir }) start.ArgumentList.Add(a);
        start.Environment["NO_COLOR"] = "1";
        // Set by the output handler, which runs on another thread, and awaited by the test below.
        using var started = new ManualResetEventSlim();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            // The resource start-up has finished: the game is in its frame loop.
            if (e.Data?.Contains("资源更新完成", StringComparison.Ordinal) == true) started.Set();
        };
        // Error lines arrive on another thread while the test may be joining them for its message,
        // so the collection must allow both at once.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line) errors.Enqueue(line);
        };
        // Both streams are read all along; a pipe that nobody empties could fill up and stall the
        // game.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromMinutes(1)), "the game did not reach its frame loop");
            // WaitForExit returns false if the game is still running after 500 ms, as it must be
            // without --frames.
            Assert.False(process.WaitForExit(500), "the game ended on its own");

            // A result of 0 says only that the signal was sent; the game's reaction is checked by
            // the wait that follows.
            Assert.Equal(0, NativeSignals.kill(process.Id, SigInt));

            Assert.True(process.WaitForExit(30_000), "the game went on after Ctrl+C");
            // A process killed by an unhandled SIGINT reports 130 (128 + 2), so 0 shows that the
            // game caught the signal and shut down by itself.
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {string.Join('\n', errors)}");
        }
        finally
        {
            // When a check above fails, the game would otherwise run on without end and keep using
            // the folder that Dispose deletes.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// The number of SIGINT, the signal that a terminal sends on Ctrl+C.
    /// </summary>
    private const int SigInt = 2;
}
