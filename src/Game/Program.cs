using System.CommandLine;

namespace Game;

/// <summary>The executable's command line.</summary>
public static class Program
{
    public static int Main(string[] args) => BuildCommand().Parse(args).Invoke();

    /// <summary>The root command with its options; invoking it launches the game.</summary>
    public static RootCommand BuildCommand()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved data and logs (default ~/.local/share/tarn-fighter).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window after the last frame.", HelpName = "FILE" };
        var logLevel = new Option<string>("--log-level") { Description = "Least severity written to the log.", DefaultValueFactory = _ => "info" };
        logLevel.AcceptOnlyFromAmong("info", "warning", "error");
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play: it presses the screens' buttons and taps the side opposite each attack." };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames must be at least 1.");
        });

        var root = new RootCommand("Tarn Fighter: a portrait 3D action game.") { dataDir, headless, frames, screenshot, logLevel, autoplay };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
                r.AddError("--screenshot needs a window and cannot be combined with --headless.");
        });
        root.SetAction(parse => GameLauncher.Run(new LaunchOptions(
            parse.GetValue(dataDir),
            parse.GetValue(headless),
            parse.GetValue(frames),
            parse.GetValue(screenshot),
            LaunchOptions.ParseSeverity(parse.GetValue(logLevel)),
            parse.GetValue(autoplay))));
        return root;
    }
}
