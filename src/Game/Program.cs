/*
 * Reads the command line and launches the game, or reports why it cannot. Main builds the root
 * command and parses the arguments, which runs the custom parsers and validators below; each
 * records its complaint on the parse result instead of throwing. Only a parse without errors is
 * invoked, and the command's action then packs the option values into LaunchOptions for
 * GameLauncher.Run. The check for an option name given as a value is shared by the options that
 * take one, through a local function of BuildCommand.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using Game.Online;

namespace Game;

/// <summary>The executable's command line.</summary>
public static class Program
{
    /// <summary>Exit code of a command line that cannot be used: an unknown option or a bad value.</summary>
    public const int UsageError = 2;

    /// <summary>The game's name as players see it.</summary>
    public const string Title = "Tarn Fighter";

    /// <summary>The game's command, and the name of its folder in the user's data folder.</summary>
    public const string ApplicationName = "tarn-fighter";

    /// <summary>The build's version, as set once in Directory.Build.props; <c>--version</c> prints the same text.</summary>
    public static string Version { get; } =
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The line every launch's log opens with, so a log handed in with a fault names the build it came from.</summary>
    public static string VersionLine => $"{Title} {Version}";

    public static int Main(string[] args)
    {
        var parse = BuildCommand().Parse(args);
        if (parse.Errors.Count == 0) return parse.Invoke();
        // Every error is reported, not just the first, and on the error stream, one line each.
        foreach (var error in parse.Errors) Console.Error.WriteLine($"{ApplicationName}: {OneLine(error.Message)}");
        return UsageError;
    }

    /// <summary>The root command with its options; invoking it launches the game.</summary>
    public static RootCommand BuildCommand()
    {
        // Known once the command is built; an option's value that names one of them is refused.
        RootCommand? root = null;
        // Returns true when it has recorded an error, so a caller stops there and the same value
        // does not draw a second message. It captures the variable root, not its value at this
        // point, and so sees the finished command by the time a parse calls it.
        bool RefusedAsOption(SymbolResult result, string option, string value)
        {
            // "--data-dir=--headless" is refused here. A folder whose name really begins with two
            // dashes can still be given as "./--name".
            if (!LooksLikeOption(root, value)) return false;
            result.AddError($"{option} needs a value, not the option '{value}'.");
            return true;
        }
        void RefuseOptionValue(Option option) => option.Validators.Add(r =>
        {
            // Without a token there is no value to examine.
            if (r.Tokens.Count == 1) RefusedAsOption(r, option.Name, r.Tokens[0].Value);
        });

        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved data and logs (default ~/.local/share/tarn-fighter).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        // The parser gets the check as an argument because it is a static method outside
        // BuildCommand and cannot reach the local function or root.
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => ParseFrames(r, RefusedAsOption) };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window after the last frame.", HelpName = "FILE" };
        var logLevel = new Option<string>("--log-level") { Description = "Least severity written to the log.", DefaultValueFactory = _ => "info" };
        logLevel.Validators.Add(r =>
        {
            var level = r.GetValueOrDefault<string>();
            // An option left out has no token and takes the default "info", which passes the next
            // test. The return keeps a value such as "--headless" from also being reported as a
            // wrong severity.
            if (r.Tokens.Count == 1 && RefusedAsOption(r, "--log-level", level)) return;
            if (level is not ("info" or "warning" or "error")) r.AddError($"--log-level must be info, warning or error, not '{level}'.");
        });
        var window = new Option<(int Width, int Height)?>("--window") { Description = "Size of the window in pixels for this launch (default: its size when last closed, at first 540x960).", HelpName = "WxH", CustomParser = r => ParseWindow(r, RefusedAsOption) };
        var server = new Option<ServerAddress?>("--server") { Description = "Play online against the game server at HOST:PORT (offline when it cannot be reached).", HelpName = "HOST:PORT", CustomParser = r => ParseServer(r, RefusedAsOption) };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play: it presses the screens' buttons and taps the side opposite each attack." };
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir must name a folder, not an empty text.");
        });
        screenshot.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--screenshot must name a file, not an empty text.");
        });
        // Only these two need the added validator: they accept nearly any text, while the other
        // options that take a value call RefusedAsOption from their own parser or validator.
        RefuseOptionValue(dataDir);
        RefuseOptionValue(screenshot);

        // Must be assigned before the command is returned for parsing: while root is null,
        // LooksLikeOption knows an option only by its two leading dashes. An option missing from
        // this list is not recognised on the command line.
        root = new RootCommand("Tarn Fighter: a portrait 3D action game.") { dataDir, headless, frames, screenshot, logLevel, autoplay, window, server };
        // This rule sits on the root because it compares two options, whichever order they were
        // given in.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
                r.AddError("--screenshot needs a window and cannot be combined with --headless.");
        });
        // The arguments go by position, so swapping the two texts or the two switches would still
        // compile. An option left out arrives as null, or as false for a switch.
        root.SetAction(parse => GameLauncher.Run(new LaunchOptions(
            parse.GetValue(dataDir),
            parse.GetValue(headless),
            parse.GetValue(frames),
            parse.GetValue(screenshot),
            LaunchOptions.ParseSeverity(parse.GetValue(logLevel)),
            parse.GetValue(autoplay),
            parse.GetValue(window),
            parse.GetValue(server))));
        return root;
    }

    /// <summary>A value that begins as a long option does, or is a name or alias of one of <paramref name="root"/>'s options.</summary>
    private static bool LooksLikeOption(RootCommand? root, string value) =>
        value.StartsWith("--", StringComparison.Ordinal)
        || (root is not null && root.Options.Any(o => o.Name == value || o.Aliases.Contains(value)));

    private static int? ParseFrames(ArgumentResult result, Func<SymbolResult, string, string, bool> refusedAsOption)
    {
        // An empty text stands for a missing value and fails the number test below.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (refusedAsOption(result, "--frames", text)) return null;
        // Parsing as long with a sign allowed lets "-5" and "3000000000" reach the range messages
        // below, which say more than "not a whole number". A number too large even for long gets
        // this first message.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            result.AddError($"--frames must be a whole number of frames, not '{text}'.");
            return null;
        }
        if (n < 1) result.AddError($"--frames must be at least 1, not {n}.");
        else if (n > int.MaxValue) result.AddError($"--frames must be at most {int.MaxValue}, not {n}.");
        // Null here goes with an error already recorded, which keeps Main from launching; the cast
        // cannot overflow within these bounds.
        return n is >= 1 and <= int.MaxValue ? (int)n : null;
    }

    private static (int Width, int Height)? ParseWindow(ArgumentResult result, Func<SymbolResult, string, string, bool> refusedAsOption)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (refusedAsOption(result, "--window", text)) return null;
        if (WindowSize.TryParse(text, out var size)) return size;
        // Reached only when the text is not a usable size; the null that follows goes with this
        // error, unlike the null of an option left out.
        result.AddError($"--window must be WIDTHxHEIGHT in pixels, {WindowSize.Range}, not '{text}'.");
        return null;
    }

    private static ServerAddress? ParseServer(ArgumentResult result, Func<SymbolResult, string, string, bool> refusedAsOption)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (refusedAsOption(result, "--server", text)) return null;
        if (ServerAddress.TryParse(text, out var address, out var problem)) return address;
        // The problem text is worded to continue "must be": "localhost" gives "--server must be
        // HOST:PORT, with a port, not 'localhost'."
        result.AddError($"--server must be {problem}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Messages quote what the user typed, which may hold line breaks or tabs. Splitting on them,
    /// dropping empty pieces and joining with a space keeps one error on one line: "a\r\n b"
    /// becomes "a b".
    /// </summary>
    private static string OneLine(string message) => string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
