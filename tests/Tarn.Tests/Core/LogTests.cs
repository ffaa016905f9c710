/*
 * Checks which messages Log lets through, how it formats them and how messages from other threads
 * reach the log. Direct calls land in _log at once, whereas calls on Log.Thread only queue until
 * Log.Thread.Update writes them out. The level and the queue are static, so each test begins with
 * Fresh.State, and the World collection keeps classes that share such state from running in
 * parallel.
 */
using Engine;

namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class LogTests
{
    private readonly MemoryLogSink _log = Fresh.State();

    private static void WriteEverySeverity()
    {
        Log.Info("i");
        Log.Debug("d");
        Log.Warning("w");
        Log.Error("e");
    }

    [Theory]
    [InlineData(Log.DefaultLevel, "i,d,w,e")]
    [InlineData((int)LogLevel.Error, "e")]
    [InlineData((int)(LogLevel.Info | LogLevel.Warn), "i,w")]
    [InlineData(0, "")]
    public void Level_mask_selects_the_severities_written(int level, string expected)
    {
        // The level is a set of flags: Info with Warn lets "i" and "w" through and holds back "d"
        // and "e".
        Log.SetLogLevel(level);

        WriteEverySeverity();

        Assert.Equal(expected, string.Join(",", _log.Entries.Select(e => e.Message)));
        Assert.Equal(expected.Contains('e') ? ["e"] : [], _log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void Severities_map_onto_the_engine_log()
    {
        WriteEverySeverity();

        Assert.Equal(
            [LogSeverity.Information, LogSeverity.Information, LogSeverity.Warning, LogSeverity.Error],
            _log.Entries.Select(e => e.Severity));
        Assert.Equal("e", Assert.Single(_log.Errors).Message);
    }

    [Fact]
    public void Get_enable_needs_every_requested_bit()
    {
        // 17 is 16 + 1, so both bits must be set. The default level has them; at level 16 the bit
        // for 1 is missing and the combined query fails.
        Assert.True(Log.GetEnable(17));
        Log.SetLogLevel(16);
        Assert.False(Log.GetEnable(17));
        Assert.True(Log.GetEnable(16));
        Assert.Equal(16, Log.Level);
    }

    [Fact]
    public void Format_arguments_are_filled_and_a_bare_format_is_written_as_it_stands()
    {
        Log.Info("hp {0} of {1}", 3, 10);
        // An empty argument array has to bypass formatting, since string.Format would throw on the
        // unclosed brace.
        Log.Debug("{not a placeholder", Array.Empty<object?>());

        Assert.Equal(["hp 3 of 10", "{not a placeholder"], _log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Debug_color_wraps_the_text_in_a_colour_tag_after_a_blank()
    {
        Log.DebugColor("hit", LogColor.red);
        // A Color becomes a hex tag made from its channels, so 0, 1, 0 gives #00FF00, while a
        // LogColor is written by its name.
        Log.DebugColor("ok", new Color(0f, 1f, 0f, 1f));
        Log.DebugColor("{braces}", LogColor.grey);

        Assert.Equal(
            [" <color=red>hit</color>", " <color=#00FF00>ok</color>", " <color=grey>{braces}</color>"],
            _log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Thread_entries_are_written_only_when_the_main_thread_drains_the_queue()
    {
        var worker = new System.Threading.Thread(() => Log.Thread.Warning("disk {0}", "full"));
        worker.Start();
        // Join guarantees that the worker has queued its message, so an empty log proves that
        // queueing writes nothing, not that the worker was late.
        worker.Join();
        Assert.Empty(_log.Entries);

        Log.Thread.Update();

        var entry = Assert.Single(_log.Entries);
        Assert.Equal(LogSeverity.Warning, entry.Severity);
        Assert.StartsWith("<color=#FFFF00>[Thread]</color> disk full\n<color=#003399> ", entry.Message);
        Assert.Contains("</color> (at <color=#cc0033>", entry.Message);
        Assert.Empty(Log.Thread.logInfos);
    }

    [Fact]
    public void Thread_drain_writes_each_kind_with_its_prefix_and_drops_debug_points()
    {
        Log.Thread.Debug("a");
        Log.Thread.DebugColor("b", LogColor.blue);
        Log.Thread.Error("c");
        Log.Thread.DrawPoint(System.Numerics.Vector3.One);
        Log.Thread.DrawColorPoint(System.Numerics.Vector3.Zero, Color.white, 0.5f, 2f);

        Log.Thread.Update();

        // Only the text before the first line break is compared, because the stack trace follows
        // it in an error. The coloured entry has a leading blank and no [Thread] prefix, and the
        // two points add no line.
        var lines = _log.Entries.Select(e => (e.Severity, e.Message.Split('\n')[0])).ToArray();
        Assert.Equal(
            [
                (LogSeverity.Information, "<color=#993399>[Thread]</color> a"),
                (LogSeverity.Information, " <color=blue>b</color>"),
                (LogSeverity.Error, "<color=#FF0000>[Thread]</color> c"),
            ],
            lines);
        Assert.StartsWith("<color=#FF0000>[Thread]</color> c\n", Assert.Single(_log.Errors).Message);
        Assert.Equal(1UL, Log.Thread.i);
    }

    [Fact]
    public void A_silenced_level_queues_nothing_on_the_thread_side_except_debug_points()
    {
        Log.SetLogLevel(0);

        Log.Thread.Debug("a");
        Log.Thread.Warning("b");
        Log.Thread.Error("c");
        // The level is tested when a message is queued, so the three calls above leave nothing
        // behind. DrawPoint bypasses that test, and its 7 is kept as text in str.
        Log.Thread.DrawPoint(System.Numerics.Vector3.One, 7);

        var queued = Assert.Single(Log.Thread.logInfos);
        Assert.Equal(LogType.DrawPoint, queued.logType);
        Assert.Equal("7", queued.str);
    }

    [Fact]
    public void Stack_trace_lists_the_calling_method_first()
    {
        var trace = Log.Thread.GetStackTraceInfo();

        // The trace opens with a line break, so element 1 of the split is the first frame listed.
        var first = trace.Split('\n')[1];
        Assert.Contains(nameof(Stack_trace_lists_the_calling_method_first), first);
        Assert.Matches(@"^<color=#003399> .+</color> \(at <color=#cc0033>.*</color>:<color=#cc5500>\d+</color>\)$", first);
    }
}
