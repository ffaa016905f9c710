/*
 * Calls the game's Main inside the test process with various arguments and checks the exit code,
 * the error output and the state of the world. Main changes process-wide state, so the constructor
 * resets the world and the framework, points the data root at a temporary folder and captures
 * standard error. Dispose puts back the console, log level and data root before it deletes the
 * folder.
 */
using Engine;

namespace Game.Tests;

[Collection("World")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-cli-").FullName;
    private readonly StringWriter _errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real stream and not
    /// the capturing writer.
    /// </summary>
    private readonly TextWriter _stderr = Console.Error;

    public CommandLineTests()
    {
        World.Reset();
        // The resource layer fixes its folders from the data root at first use; a launch in this process must find them anew, as a new process would.
        AppPaths.Configure(_dir);
        FrameworkState.ResetForTests();
        Console.SetError(_errors);
    }

    public void Dispose()
    {
        Console.SetError(_stderr);
        // The headless test raises this static level to Warning, which would otherwise hide
        // messages from later tests.
        EngineLog.MinimumSeverity = LogSeverity.Information;
        AppPaths.Configure(null);
        Directory.Delete(_dir, recursive: true);
    }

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
    public void Bad_values_are_refused_with_one_line_naming_the_option_and_a_usage_exit_code(string args, string option, string problem)
    {
        // A plain file stands where a folder is wanted: {file} names it directly, and {file}/below
        // asks for a folder inside it, which cannot be created.
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");

        // The bar separates arguments, and two in a row make an empty one:
        // \"--data-dir||--headless\" becomes --data-dir, an empty string and --headless.
        var code = Program.Main(args.Replace("{file}", file).Split('|'));

        var lines = _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Program.UsageError, code);
        var line = Assert.Single(lines);
        Assert.Contains(option, line);
        Assert.Contains(problem, line);
        // The level's object must be absent, which shows that the run was refused before any level
        // was loaded.
        Assert.Null(SceneObject.Find("Race_01"));
    }

    [Fact]
    public void Headless_run_steps_the_first_level_and_logs_to_the_data_root()
    {
        // The loading scene's start-up (the shipped copy, the level table, the clips) comes first; 30 frames reach the level.
        var code = Program.Main(["--headless", "--frames", "30", "--data-dir", _dir, "--log-level", "warning"]);

        Assert.Equal(0, code);
        // An exact count: the run must neither stop early nor step once more than asked.
        Assert.Equal(30, FrameTime.frameCount);
        Assert.NotNull(SceneObject.Find("Race_01"));
        Assert.Equal(LogSeverity.Warning, EngineLog.MinimumSeverity);
        Assert.True(File.Exists(Path.Combine(_dir, "log.txt")));
    }
}
