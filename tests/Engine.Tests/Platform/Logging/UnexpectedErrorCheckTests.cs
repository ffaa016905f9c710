namespace Engine.Tests.Platform.Logging;

/// <summary>The after-test log check must keep failing on an error nobody asked about, or it protects nothing.</summary>
public class UnexpectedErrorCheckTests
{
    [Fact]
    public void An_error_no_check_asked_for_is_reported_and_only_once()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogSeverity.Error, "nobody looked");
        sink.Write(LogSeverity.Warning, "only a warning");
        // Neither a look at every entry nor a check of another severity is a check for the error.
        _ = sink.Entries;
        Assert.True(sink.Contains(LogSeverity.Warning, "only a warning"));

        Assert.Equal(["nobody looked"], MemoryLogSink.TakeUnexpectedErrors());
        Assert.Empty(MemoryLogSink.TakeUnexpectedErrors());
    }

    [Fact]
    public void Errors_checked_by_fragment_count_as_expected_while_the_others_are_still_reported()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogSeverity.Error, "the file is missing");
        sink.Write(LogSeverity.Error, "something else broke");

        Assert.True(sink.Contains(LogSeverity.Error, "missing"));
        Assert.False(sink.Contains(LogSeverity.Error, "not there"));

        Assert.Equal(["something else broke"], MemoryLogSink.TakeUnexpectedErrors());
    }

    [Fact]
    public void Reading_the_errors_counts_all_of_them_as_expected_but_not_those_written_later()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogSeverity.Error, "first");
        Assert.Single(sink.Errors);
        sink.Write(LogSeverity.Error, "second");

        Assert.Equal(["second"], MemoryLogSink.TakeUnexpectedErrors());
    }
}
