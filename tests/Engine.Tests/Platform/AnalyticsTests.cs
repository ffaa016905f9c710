using System.Text.Json;

namespace Engine.Tests.Platform;

public class AnalyticsTests : TempDataRoot
{
    [Fact]
    public void Each_event_is_logged_and_appended_as_one_json_line()
    {
        Analytics.RecordProgression(ProgressionStatus.Start, "level1");
        Analytics.RecordProgression(ProgressionStatus.Complete, "level1");
        Analytics.RecordProgression(ProgressionStatus.Fail, "level \"2\"\n");

        var lines = File.ReadAllLines(Path.Combine(Root, "analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["start", "complete", "fail"], parsed.Select(p => p.GetProperty("status").GetString()));
        Assert.Equal("level \"2\"\n", parsed[2].GetProperty("progression").GetString());
        Assert.All(parsed, p => Assert.Equal("progression", p.GetProperty("event").GetString()));
        Assert.True(Log.Contains(LogSeverity.Information, "complete level1"));
    }
}
