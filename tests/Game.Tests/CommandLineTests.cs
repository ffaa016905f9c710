using Engine;

namespace Game.Tests;

[Collection("World")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-cli-").FullName;
    private readonly StringWriter _errors = new();
    private readonly TextWriter _stderr = Console.Error;

    public CommandLineTests()
    {
        World.Reset();
        Console.SetError(_errors);
    }

    public void Dispose()
    {
        Console.SetError(_stderr);
        EngineLog.MinimumSeverity = LogSeverity.Information;
        AppPaths.Configure(null);
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("--headless --screenshot x.png", "cannot be combined with --headless")]
    [InlineData("--frames 0 --headless", "--frames must be at least 1")]
    [InlineData("--log-level loud --headless", "loud")]
    public void Bad_options_are_refused_with_a_message(string args, string message)
    {
        var code = Program.Main(args.Split(' '));

        Assert.NotEqual(0, code);
        Assert.Contains(message, _errors.ToString());
    }

    [Fact]
    public void Headless_run_steps_the_first_level_and_logs_to_the_data_root()
    {
        var code = Program.Main(["--headless", "--frames", "5", "--data-dir", _dir, "--log-level", "warning"]);

        Assert.Equal(0, code);
        Assert.Equal(5, FrameTime.frameCount);
        Assert.NotNull(SceneObject.Find("Race_01"));
        Assert.Equal(LogSeverity.Warning, EngineLog.MinimumSeverity);
        Assert.True(File.Exists(Path.Combine(_dir, "log.txt")));
    }
}
