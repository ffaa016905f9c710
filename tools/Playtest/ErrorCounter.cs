using Engine;

namespace Playtest;

/// <summary>A log sink that keeps only what a playtest reports: how many errors a game logged and the first of them.</summary>
internal sealed class ErrorCounter : ILogSink
{
    public int errors { get; private set; }

    public string? firstError { get; private set; }

    public void Write(LogSeverity severity, string message)
    {
        if (severity < LogSeverity.Error) return;
        errors++;
        firstError ??= message;
    }
}
