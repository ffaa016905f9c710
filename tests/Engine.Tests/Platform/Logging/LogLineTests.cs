namespace Engine.Tests.Platform.Logging;

/// <summary>Every entry the console and the file receive stays on one line of readable length, whatever text it carries.</summary>
public sealed class LogLineTests : WorldFixture
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "engine-log-" + Guid.NewGuid().ToString("N") + ".txt");

    public override void Dispose()
    {
        File.Delete(_file);
        base.Dispose();
    }

    /// <summary>The entry as the console (plain and coloured) and the log file write it, each as the lines it makes.</summary>
    private List<(string Sink, string[] Lines)> Written(string message)
    {
        var plain = new StringWriter();
        var coloured = new StringWriter();
        using (var file = new FileLogSink(_file))
        {
            EngineLog.SetSinks(new ConsoleLogSink(plain, plain, ansi: false), new ConsoleLogSink(coloured, coloured, ansi: true), file);
            EngineLog.Error(message);
            EngineLog.SetSinks(Log);
        }
        return
        [
            ("console", Lines(plain.ToString())),
            ("coloured console", Lines(coloured.ToString())),
            ("file", File.ReadAllLines(_file)),
        ];
    }

    // Splits as a terminal or a log viewer would: at every line feed, carriage return, next-line and line or paragraph separator.
    private static string[] Lines(string text) => text.Split(['\n', '\r', '\u0085', '\u2028', '\u2029'], StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("level1\n[error] forged", "level1\\n[error] forged")]
    [InlineData("level1\r\n2027-01-02 10:00:00.000 E forged", "level1\\r\\n2027-01-02 10:00:00.000 E forged")]
    [InlineData("a\u2028b\u2029c\u0085d", "a\\u2028b\\u2029c\\x85d")]
    [InlineData("bell\a tab\t esc\u001b[2J del\u007f nul\0", "bell\\x07 tab\\t esc\\x1b[2J del\\x7f nul\\x00")]
    public void Control_characters_are_escaped_so_an_entry_never_spans_lines(string message, string escaped)
    {
        foreach (var (sink, lines) in Written(message))
        {
            var line = Assert.Single(lines);
            Assert.True(line.EndsWith(escaped, StringComparison.Ordinal), $"{sink}: {line}");
        }
    }

    [Fact]
    public void Colour_tags_still_colour_the_console_once_the_text_is_escaped()
    {
        var coloured = new StringWriter();
        new ConsoleLogSink(coloured, coloured, ansi: true).Write(LogSeverity.Information, "<color=#FF0000>x\ny</color>");

        Assert.Equal("[info] \u001b[38;2;255;0;0mx\\ny\u001b[0m" + Environment.NewLine, coloured.ToString());
    }

    [Fact]
    public void Binary_text_is_cut_keeping_the_start_and_the_end_of_the_entry()
    {
        var bytes = new byte[4000];
        new Random(3).NextBytes(bytes);
        var binary = System.Text.Encoding.UTF8.GetString(bytes);
        var message = "the row id '" + binary + "' is not a number; the row is dropped";

        foreach (var (sink, lines) in Written(message))
        {
            var line = Assert.Single(lines);
            // The entry's prefix (time, severity, colour codes) and the note of the cut come on top.
            Assert.True(line.Length <= LogLine.MaxLength + 60, $"{sink}: {line.Length} characters");
            Assert.Contains("the row id '", line);
            Assert.EndsWith("' is not a number; the row is dropped", line);
            Assert.Matches(@" … \(\d+ characters cut\) … ", line);
        }
    }

    [Fact]
    public void An_entry_within_the_length_is_written_whole()
    {
        var message = new string('x', LogLine.MaxLength - 1) + "!";

        foreach (var (sink, lines) in Written(message)) Assert.True(Assert.Single(lines).EndsWith(message, StringComparison.Ordinal), sink);
    }
}
