/*
 * Checks the log sinks and the rich text splitter they share a tag syntax with. Console tests
 * write to a sink directly, file and failure tests go through the static EngineLog and must undo
 * what they change there, and the splitter tests call RichText alone. Runs are positions in the
 * source text, not copies, so a test needs that text to read them back, and splitting again into
 * the same list can be free of allocation.
 */
namespace Engine.Tests.Platform.Logging;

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
            // The sink list and the threshold are static, so both are put back before the using
            // block disposes the sink.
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
        const string text = "Cash <color=#FFD700>500</color> <color=what>x</color>";
        var runs = new List<TextRun>();
        RichText.Runs(text, Color.white, runs);
        // Start and length are turned back into text here; the last run shows an unknown opening
        // tag kept and its closing tag left out.
        Assert.Equal(
            [("Cash ", Color.white), ("500", Color.FromHex("#FFD700")), (" <color=what>x", Color.white)],
            runs.Select(r => (text.Substring(r.start, r.length), r.color)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(RichText.StackNesting + 4)]
    public void Each_closing_tag_gives_back_the_colour_of_the_tag_around_it_however_deep(int depth)
    {
        // Each level has its own blue value. Depth 3 gives "o" in 1, 2 and 3, then a "c" after
        // each closing tag in 2, 1 and 0, where 0 stands for the base colour. Two hex digits limit
        // the depth to 255.
        var text = string.Concat(Enumerable.Range(1, depth).Select(d => $"<color=#0000{d:X2}>o")) + string.Concat(Enumerable.Repeat("</color>c", depth));
        var runs = new List<TextRun>();
        RichText.Runs(text, Color.white, runs);
        // White is mapped to 0 first, because its own blue part would read as 255.
        var blues = runs.Select(r => r.color == Color.white ? 0 : (int)MathF.Round(r.color.b * 255f));
        Assert.Equal(Enumerable.Range(1, depth).Concat(Enumerable.Range(0, depth).Reverse()), blues);
    }

    [Fact]
    public void Splitting_a_tagged_text_again_allocates_nothing()
    {
        const string text = "<color=red>Hit</color> <color=\"#FFD700\">+<color=lime>500</color></color> gold";
        var runs = new List<TextRun>();
        // The first pass lets the list grow and one-time set-up happen, so that the second pass
        // measures the splitting alone.
        RichText.Runs(text, Color.white, runs);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RichText.Runs(text, Color.white, runs);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The runs are "Hit", " ", "+", "500" and " gold". Five after two passes also shows that a
        // call replaces the list's content instead of adding to it.
        Assert.Equal(5, runs.Count);
    }

    [Theory]
    [InlineData(" <color=red>hit</color>", " hit")]
    [InlineData("a < b <color=nope>x</color>", "a < b <color=nope>x")]
    [InlineData("<<color=red>color=red>x</color>", "<color=red>x")]
    [InlineData("no tags", "no tags")]
    public void Stripping_into_a_buffer_keeps_the_text_between_known_tags(string text, string expected)
    {
        // Stripping only removes characters, so a buffer of the text's length is enough.
        var buffer = new char[text.Length];

        var written = RichText.StripColorTags(text, buffer);

        Assert.Equal(expected, new string(buffer, 0, written));
        Assert.Equal(expected, RichText.StripColorTags(text));
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_a_replacement_and_the_log_goes_on()
    {
        var file = Path.Combine(Path.GetTempPath(), "engine-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var sink = new FileLogSink(file);
        EngineLog.AddSink(sink);
        try
        {
            // The unpaired surrogate cannot be encoded as UTF-8, so the file has to hold U+FFFD in
            // its place.
            EngineLog.Info("broken \ud800 text");
            EngineLog.Info("after");
        }
        finally
        {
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
        // With the failing sink in front, the kept entries prove that its exception reaches
        // neither the next sink nor the caller.
        EngineLog.SetSinks(new ThrowingSink(), kept);

        EngineLog.Error("one");
        EngineLog.Info("two");

        Assert.Equal(["one", "two"], kept.Entries.Select(e => e.Message));
        Assert.Single(kept.Errors);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogSeverity severity, string message) => throw new InvalidOperationException("sink broke");
    }
}
