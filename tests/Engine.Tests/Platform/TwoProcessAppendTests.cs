/*
 * Starts two ChildRunner processes side by side, each told to append 5000 events to the same
 * temporary folder, and reads analytics.jsonl and log.txt back after both have exited with code 0.
 * The line counts show that nothing was lost; parsing each JSON line and matching each log line
 * against a full pattern shows that none was torn or mixed with another.
 */
using System.Text.Json;

namespace Engine.Tests.Platform;

/// <summary>Two copies of the game appending to one data folder keep every line of the other.</summary>
public sealed class TwoProcessAppendTests : IDisposable
{
    private const int EventsEach = 5000;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-append-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Analytics_and_log_lines_from_two_processes_all_arrive_whole()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ChildRunner.dll");
        var runs = Enumerable.Range(0, 2)
            .Select(_ => Task.Run(() => ChildProcess.Run(dll, "", TimeSpan.FromMinutes(2), "append", _dir, EventsEach.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            .ToArray();
        var results = await Task.WhenAll(runs);
        Assert.All(results, r => Assert.Equal(0, r.Code));

        var names = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("progression").GetString())
            .ToList();
        Assert.Equal(2 * EventsEach, names.Count);
        // The count alone would still pass if one line were lost and another written twice, so the
        // names must also differ across both processes.
        Assert.Equal(2 * EventsEach, names.Distinct().Count());

        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        Assert.Equal(2 * EventsEach, log.Length);
        Assert.All(log, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} I p\d+-\d+$", l));
    }
}
