using System.Text.Json;

namespace Engine;

/// <summary>Records progression events: written to the engine log and appended, one JSON object a line, to "analytics.jsonl" in the data root.</summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();

    /// <summary>Raised after each event is recorded (the host or tests may observe it).</summary>
    public static event Action<ProgressionStatus, string>? recorded;

    /// <summary>
    /// Drops the subscribers whenever the world's reset hooks run, so handlers don't outlive a
    /// reset.
    /// </summary>
    static Analytics() => World.ResetHooks += () => recorded = null;

    public static string path => Path.Combine(AppPaths.dataRoot, FileName);

    /// <summary>Readies the line's serializer, whose first use takes milliseconds, so the first event does not pay for it in a busy frame.</summary>
    public static void Prepare() => _ = JsonSerializer.Serialize(new AnalyticsLine("", "", "", ""), AnalyticsJson.Default.AnalyticsLine);

    public static void RecordProgression(ProgressionStatus status, string progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        var statusText = status.ToString().ToLowerInvariant();
        EngineLog.Info($"Analytics: progression {statusText} {progression}");
        var line = JsonSerializer.Serialize(new AnalyticsLine(DateTimeOffset.UtcNow.ToString("O"), "progression", statusText, progression), AnalyticsJson.Default.AnalyticsLine);
        try
        {
            lock (Gate)
            {
                Directory.CreateDirectory(AppPaths.dataRoot);
                using var file = new AppendOnlyFile(path);
                file.AppendLine(line, startOnNewLine: true);
                file.FlushToDisk();
            }
        }
        catch (IOException e)
        {
            EngineLog.Error($"Analytics event could not be written to {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Error($"Analytics event could not be written to {path}: {e.Message}");
        }
        recorded?.Invoke(status, progression);
    }
}

internal sealed record AnalyticsLine(string time, string @event, string status, string progression);

[System.Text.Json.Serialization.JsonSerializable(typeof(AnalyticsLine))]
internal sealed partial class AnalyticsJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
