namespace Engine.Tests.Platform;

public class EngineLogTests : WorldFixture
{
    [Theory]
    [InlineData(" <color=red>hit</color>", " hit")]
    [InlineData("<color=#00FF00>go</color> and <color=#003399> m</color>", "go and  m")]
    [InlineData("a < b <color=nope>x</color>", "a < b <color=nope>x")]
    public void Console_sink_strips_colour_tags_when_not_on_a_terminal(string message, string expected)
    {
        var output = new StringWriter();
        new ConsoleLogSink(output, output, ansi: false).Write(LogSeverity.Information, message);
        Assert.Equal("[info] " + expected + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void Console_sink_turns_colour_tags_into_ansi_on_a_terminal()
    {
        var output = new StringWriter();
        new ConsoleLogSink(output, output, ansi: true).Write(LogSeverity.Information, "<color=#FF0000>x</color>");
        Assert.Contains("\u001b[38;2;255;0;0mx\u001b[0m", output.ToString());
    }

    [Fact]
    public void Minimum_severity_filters_and_file_sink_appends_plain_lines()
    {
        var file = Path.Combine(Path.GetTempPath(), "engine-log-" + Guid.NewGuid().ToString("N") + ".txt");
        using (var sink = new FileLogSink(file))
        {
            EngineLog.AddSink(sink);
            EngineLog.MinimumSeverity = LogSeverity.Warning;
            EngineLog.Info("quiet");
            EngineLog.Warning("<color=red>loud</color>");
            EngineLog.MinimumSeverity = LogSeverity.Information;
            EngineLog.RemoveSink(sink);
        }
        var text = File.ReadAllText(file);
        File.Delete(file);
        Assert.DoesNotContain("quiet", text);
        Assert.Contains(" W loud", text);
        Assert.False(Log.Contains(LogSeverity.Information, "quiet"));
    }

    [Fact]
    public void Rich_text_splits_into_coloured_runs_and_keeps_unknown_tags()
    {
        var runs = new List<TextRun>();
        RichText.Runs("Cash <color=#FFD700>500</color> <color=what>x</color>", Color.white, runs);
        Assert.Equal(
            [new TextRun("Cash ", Color.white), new TextRun("500", Color.FromHex("#FFD700")), new TextRun(" <color=what>x", Color.white)],
            runs);
    }
}
