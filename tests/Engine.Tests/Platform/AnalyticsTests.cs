/*
 * Checks that each progression event reaches the log, the listeners and a file with one JSON
 * object per line. The tests record events, then read analytics.jsonl back from the temporary root
 * and parse it line by line, so awkward names and a half-written line must not spoil their
 * neighbours.
 */
using System.Text.Json;

namespace Engine.Tests.Platform;

public class AnalyticsTests : TempDataRoot
{
    [Fact]
    public void Each_event_is_logged_and_appended_as_one_json_line()
    {
        Analytics.RecordProgression(ProgressionStatus.Start, "level1");
        Analytics.RecordProgression(ProgressionStatus.Complete, "level1");
        // The quotes and the line break must be escaped in the JSON; a raw line break would split
        // the event over two lines.
        Analytics.RecordProgression(ProgressionStatus.Fail, "level \"2\"\n");

        var lines = File.ReadAllLines(Path.Combine(Root, "analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["start", "complete", "fail"], parsed.Select(p => p.GetProperty("status").GetString()));
        Assert.Equal("level \"2\"\n", parsed[2].GetProperty("progression").GetString());
        Assert.All(parsed, p => Assert.Equal("progression", p.GetProperty("event").GetString()));
        Assert.True(Log.Contains(LogSeverity.Information, "complete level1"));
    }

    [Fact]
    public void A_file_cut_inside_a_line_loses_only_that_line()
    {
        Analytics.RecordProgression(ProgressionStatus.Start, "level1");
        var path = Path.Combine(Root, "analytics.jsonl");
        var whole = File.ReadAllText(path);
        // Half a record without its line end imitates a write that was cut short. The next record
        // must start on a new line, giving three lines of which only the middle one fails to
        // parse.
        File.AppendAllText(path, whole[..(whole.Length / 2)]);

        Analytics.RecordProgression(ProgressionStatus.Complete, "level1");

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("complete", JsonDocument.Parse(lines[2]).RootElement.GetProperty("status").GetString());
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(lines[1]));
    }

    [Fact]
    public void A_name_with_a_lone_surrogate_is_still_recorded()
    {
        var heard = new List<string>();
        Analytics.recorded += (_, name) => heard.Add(name);

        // A lone surrogate has no valid UTF-8 form, so only the start of the name is compared; the
        // event must still be written and announced once.
        Analytics.RecordProgression(ProgressionStatus.Fail, "level\udc001");

        var line = Assert.Single(File.ReadAllLines(Path.Combine(Root, "analytics.jsonl")));
        Assert.StartsWith("level", JsonDocument.Parse(line).RootElement.GetProperty("progression").GetString());
        Assert.Single(heard);
    }
}
