/*
 * Checks that FrameTimeDump stops keeping frames at MaxFrames, logs this once and still writes the
 * frames it kept, using a temporary folder and an in-memory log sink.
 */
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Diagnostics;

[Collection("World")]
public sealed class FrameTimeDumpTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-frame-dump-").FullName;
    private readonly MemoryLogSink _log = new();

    public FrameTimeDumpTests() => EngineLog.SetSinks(_log);

    public void Dispose()
    {
        // The sinks are global to the process, so a console sink replaces this test's one for
        // whatever runs next.
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dir, recursive: true);
    }

    private static void RunFrames(FrameTimeDump dump, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            dump.BeginFrame();
            // A complete frame ends one pass for each name in PassNames.
            for (var p = 0; p < FrameTimeDump.PassNames.Length; p++) dump.EndPass();
        }
    }

    private List<LogEntry> StopLines() => _log.Entries.Where(e => e.Message.Contains("stops keeping", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Past_its_frame_limit_the_dump_says_once_that_it_stops_keeping_frames_and_writes_the_frames_it_kept()
    {
        var file = Path.Combine(_dir, "frames.csv");
        var dump = new FrameTimeDump(file);

        RunFrames(dump, FrameTimeDump.MaxFrames);
        // Reaching the limit exactly logs nothing; only a frame beyond it does.
        Assert.Empty(StopLines());
        RunFrames(dump, 3);
        dump.Write();

        var line = Assert.Single(StopLines());
        Assert.Contains(FrameTimeDump.MaxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), line.Message);
        Assert.Contains(file, line.Message);
        // The file has one line besides those of the kept frames, so the three extra frames left
        // none.
        Assert.Equal(FrameTimeDump.MaxFrames + 1, File.ReadLines(file).Count());
    }
}
