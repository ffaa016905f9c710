using Engine;
using Game.Online;

namespace Game;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(string? dataDir, bool headless, int? frames, string? screenshot, LogSeverity logLevel, bool autoplay = false, (int Width, int Height)? window = null, ServerAddress? server = null)
{
    /// <summary>The window's size when none is asked for: half the logical portrait screen.</summary>
    public static readonly (int Width, int Height) DefaultWindow = (540, 960);

    public static LogSeverity ParseSeverity(string? level) => level switch
    {
        "warning" => LogSeverity.Warning,
        "error" => LogSeverity.Error,
        _ => LogSeverity.Information,
    };
}
