using System.Diagnostics;

namespace Tarn.Tests.Resources;

/// <summary>Two processes started together on one new data folder: the lock lets one copy while the other waits, then finds the folder current.</summary>
[Collection("World")]
public sealed class TwoProcessCopyTests : ResourceRoots
{
    private const int Pairs = 20;
    private const int Files = 12;
    private const int FileSize = 1 << 20;

    [SkippableFact]
    public void Twenty_pairs_started_together_on_fresh_folders_leave_every_copied_file_as_shipped()
    {
        var runner = Path.Combine(AppContext.BaseDirectory, "ChildRunner.dll");
        Skip.IfNot(File.Exists(runner), "the copy runner was not built next to the tests: " + runner);
        // Large enough that each copy lasts longer than the two processes' start-ups differ.
        var lines = Enumerable.Range(0, Files).Select(f =>
        {
            var bytes = new byte[FileSize];
            new Random(f).NextBytes(bytes);
            return Ship($"set{f % 3}/file{f}.ab", bytes);
        }).ToArray();
        WriteShippedList(lines);
        var shipped = lines.Select(l => ResourceAb.Parse(l)!).ToArray();
        var problems = new List<string>();

        // Four pairs at a time: the pairs share nothing but the machine.
        for (var batch = 0; batch < Pairs; batch += 4)
        {
            var runs = Enumerable.Range(batch, Math.Min(4, Pairs - batch)).Select(pair => Task.Run(() => RunPair(runner, pair))).ToArray();
            Task.WaitAll(runs);
            foreach (var run in runs)
            {
                var (folder, failures) = run.Result;
                problems.AddRange(failures);
                problems.AddRange(WrongFiles(folder, shipped, lines));
            }
        }

        Assert.Empty(problems);
    }

    private (string Folder, List<string> Failures) RunPair(string runner, int pair)
    {
        var folder = Path.Combine(Top, "pair" + pair);
        Directory.CreateDirectory(folder);
        var children = new[] { StartCopyRunner(runner, folder), StartCopyRunner(runner, folder) };
        var failures = new List<string>();
        var copies = new List<int>();
        foreach (var child in children)
        {
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                child.Kill();
                failures.Add($"pair {pair}: a copy did not end within two minutes");
                continue;
            }
            var lines = output.Result.Split('\n');
            copies.Add(lines.Count(l => l.StartsWith("PROGRESS ", StringComparison.Ordinal)));
            var errorLines = lines.Where(l => l.Contains("[error]", StringComparison.Ordinal));
            if (child.ExitCode != 0) failures.Add($"pair {pair}: exit {child.ExitCode} {errors.Result}");
            failures.AddRange(errorLines.Select(l => $"pair {pair}: {l}"));
            child.Dispose();
        }
        // One copies the set; the other waits for it and then finds every file current.
        if (copies.Count == 2 && copies.Order().SequenceEqual([0, Files]) is false)
            failures.Add($"pair {pair}: the two runs copied {copies[0]} and {copies[1]} files, not {Files} and 0");
        return (folder, failures);
    }

    /// <summary>Every shipped file whose copy differs from it, and a local list that is not the shipped one.</summary>
    private static IEnumerable<string> WrongFiles(string dataRoot, ResourceAb[] shipped, string[] lines)
    {
        foreach (var entry in shipped)
        {
            var copy = Path.Combine(dataRoot, "Android", entry.shortPath);
            if (CopiedFileCheck.Problem(copy, entry.size, entry.crc32) is { } problem) yield return $"{copy}: {problem}";
        }
        var list = Path.Combine(dataRoot, "filelist.txt");
        if (!File.Exists(list) || !File.ReadAllLines(list).SequenceEqual(lines)) yield return $"{list} is not the shipped list";
        var working = Path.Combine(dataRoot, "Android", ".partial");
        if (Directory.Exists(working) && Directory.GetFiles(working).Length > 0) yield return $"{working} still holds working files";
    }
}
