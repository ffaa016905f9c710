/*
 * Checks the log from message to output: colour tags on the console, the severity filter, the text
 * file, and what happens when a sink throws. The console tests write straight to a sink over a
 * string writer, while the others go through the static EngineLog, whose sink list and minimum
 * severity are shared state that a test has to put back. One test splits tagged text into coloured
 * runs without the log.
 */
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
        // One writer serves as both outputs, so the text is caught whichever of them the severity
        // selects.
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
            // The threshold is global, so it goes back to Information before the sink is removed.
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
        // The fixture's own log lacks the entry too, so the filter acts before the sinks and not
        // in the file sink alone.
        Assert.False(Log.Contains(LogSeverity.Information, "quiet"));
    }

    [Fact]
    public void Rich_text_splits_into_coloured_runs_and_keeps_unknown_tags()
    {
        var runs = new List<TextRun>();
        RichText.Runs("Cash <color=#FFD700>500</color> <color=what>x</color>", Color.white, runs);
        // The unknown opening tag stays as text, yet its closing tag is dropped, and the space
        // before it joins the same white run.
        Assert.Equal(
            [new TextRun("Cash ", Color.white), new TextRun("500", Color.FromHex("#FFD700")), new TextRun(" <color=what>x", Color.white)],
            runs);
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_a_replacement_and_the_log_goes_on()
    {
        var file = Path.Combine(Path.GetTempPath(), "engine-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var sink = new FileLogSink(file);
        EngineLog.AddSink(sink);
        try
        {
            // A high surrogate without its partner has no UTF-8 form; the second entry shows that
            // the file sink still works after it.
            EngineLog.Info("broken \ud800 text");
            EngineLog.Info("after");
        }
        finally
        {
            // The sink leaves the list before it is disposed, so no later entry can reach a closed
            // file.
            EngineLog.RemoveSink(sink);
            sink.Dispose();
        }
        var lines = File.ReadAllLines(file);
        File.Delete(file);
        Assert.EndsWith("broken \ufffd text", lines[0]);
        Assert.EndsWith("after", lines[1]);
    }

    [Fact]
    public void A_failing_sink_does_not_stop_the_others_or_the_caller()
    {
        var kept = new MemoryLogSink();
        // The throwing sink comes first, so the second one receives entries only if the exception
        // is contained for each sink.
        EngineLog.SetSinks(new ThrowingSink(), kept);

        EngineLog.Error("one");
        EngineLog.Info("two");

        Assert.Equal(["one", "two"], kept.Entries.Select(e => e.Message));
        // Only "one" counts as an error, so the sink's failure adds no error entry of its own to
        // the sink that works.
        Assert.Single(kept.Errors);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogSeverity severity, string message) => throw new InvalidOperationException("sink broke");
    }
}
