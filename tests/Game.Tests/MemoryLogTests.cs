/*
 * Opens memory logs on real files in a temporary folder and reads them back, even while the log
 * still holds them. One test waits for the first sample and checks each row against the header;
 * the others pass unusable or absent paths and look at what the engine log recorded. Dispose puts
 * a console sink back before it deletes the folder.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>The memory log the long-run benchmark reads: a line of figures every interval, and a launch that runs on when its file cannot be written.</summary>
[Collection("World")]
public sealed class MemoryLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-memory-log-").FullName;

    public void Dispose()
    {
        Fresh.Release();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void An_open_log_writes_its_header_and_a_sample_at_once_and_closes_without_error()
    {
        var path = Path.Combine(_dir, "memory.tsv");
        var log = MemoryLog.Open(path);
        Assert.NotNull(log);
        // Two lines mean the header and one sample. The wait polls, so the test does not depend on
        // either being on disk when Open returns.
        Assert.True(SpinWait.SpinUntil(() => ReadShared(path).Length >= 2, TimeSpan.FromSeconds(10)), "no sample was written");
        log.Dispose();
        // Closing a second time must do nothing and throw nothing.
        log.Dispose();

        var lines = ReadShared(path);
        Assert.Equal(MemoryLog.Header, lines[0]);
        var columns = MemoryLog.Header.Split('\t').Length;
        foreach (var sample in lines.Skip(1))
        {
            // A half-written or non-numeric figure throws here and fails the test.
            var figures = sample.Split('\t').Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(columns, figures.Length);
            Assert.True(figures[1] > 0, "no resident size");
            Assert.True(figures[^1] > 0, "no allocated bytes");
        }
    }

    [Theory]
    [InlineData("no-such-folder/memory.tsv")]
    [InlineData(".")] // the folder itself
    public void A_log_that_cannot_be_written_is_said_once_and_none_is_made(string relative)
    {
        var log = Fresh.State();
        var path = Path.Combine(_dir, relative);

        Assert.Null(MemoryLog.Open(path));
        Assert.Single(log.Entries, e => e.Severity == LogSeverity.Warning && e.Message.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void No_path_makes_no_log_and_says_nothing()
    {
        var log = Fresh.State();
        Assert.Null(MemoryLog.Open(null));
        Assert.Null(MemoryLog.Open(""));
        Assert.Empty(log.Entries);
    }

    private static string[] ReadShared(string path)
    {
        // Sharing for writing as well lets this open succeed on Windows while the log has the file
        // open to write.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
