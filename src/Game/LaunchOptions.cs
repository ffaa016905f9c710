using Engine;

namespace Game;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(string? dataDir, bool headless, int? frames, string? screenshot, LogSeverity logLevel, bool autoplay = false)
{
    public static LogSeverity ParseSeverity(string? level) => level switch
    {
        "warning" => LogSeverity.Warning,
        "error" => LogSeverity.Error,
        _ => LogSeverity.Information,
    };
}
