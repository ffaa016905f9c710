using System.Diagnostics;
using Xunit.Abstractions;

namespace Tarn.Tests.Resources;

/// <summary>A copy killed part-way through (SIGKILL, in a process of its own) and then run again.</summary>
[Collection("World")]
public sealed class InterruptedCopyTests(ITestOutputHelper output) : ResourceRoots
{
    private const int Files = 32;
    private const int FileSize = 1 << 20;

    private static byte[] Content(int file, int version)
    {
        var bytes = new byte[FileSize];
        new Random(file * 1000 + version).NextBytes(bytes);
        return bytes;
    }

    private static string ShortPath(int file) => $"set{file % 4}/file{file}.ab";

    private string[] ShipVersion(int version) =>
        Enumerable.Range(0, Files).Select(f => Ship(ShortPath(f), Content(f, version))).ToArray();

    [SkippableFact]
    public void A_copy_killed_mid_run_never_leaves_a_torn_file_and_the_next_run_completes_the_set()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "SIGKILL is a POSIX signal");
        var runner = Path.Combine(AppContext.BaseDirectory, "ChildRunner.dll");
        Skip.IfNot(File.Exists(runner), "the copy runner was not built next to the tests: " + runner);
        WriteShippedList(ShipVersion(1));
        RunCopy();
        var v2 = ShipVersion(2);
        WriteShippedList(v2);

        var (killed, copied) = KillAfterFirstCopy(runner);

        Assert.True(killed, "the copy finished before it could be killed");
        Assert.InRange(copied, 1, Files - 1);
        for (var f = 0; f < Files; f++)
        {
            var bytes = File.ReadAllBytes(Path.Combine(PlatformFolder, ShortPath(f)));
            Assert.True(bytes.AsSpan().SequenceEqual(Content(f, 1)) || bytes.AsSpan().SequenceEqual(Content(f, 2)), $"{ShortPath(f)} is neither the old nor the new copy");
        }
        AssertListMatchesFiles();
        Assert.Empty(Errors);

        var progress = RunCopy();

        Assert.InRange(progress.Count, Files - copied, Files);
        Assert.Equal(v2, LocalList());
        AssertListMatchesFiles();
        Assert.Empty(WorkingFiles());
        for (var f = 0; f < Files; f++) Assert.Equal(Content(f, 2), File.ReadAllBytes(Path.Combine(PlatformFolder, ShortPath(f))));
        Assert.Empty(Errors);
    }

    /// <summary>Every line of the local list parses, names a distinct file, and that file has the listed MD5 and size.</summary>
    private void AssertListMatchesFiles()
    {
        var entries = LocalList().Select(ResourceAb.Parse).ToArray();
        Assert.All(entries, e => Assert.NotNull(e));
        Assert.Equal(entries.Length, entries.Select(e => e!.shortPath).Distinct().Count());
        foreach (var e in entries)
        {
            var bytes = File.ReadAllBytes(Path.Combine(PlatformFolder, e!.shortPath));
            Assert.Equal((e.md5, e.size), (Md5.GetMd5(bytes), (long)bytes.Length));
        }
    }

    /// <summary>Runs the copy in a child process and kills it while it writes the file after its first copied one.</summary>
    private (bool Killed, int Copied) KillAfterFirstCopy(string runner)
    {
        using var child = StartCopyRunner(runner, DataRoot);
        var errors = child.StandardError.ReadToEndAsync();
        var copied = 0;
        var killed = false;
        var reading = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line == "DONE") return;
                if (!line.StartsWith("PROGRESS ", StringComparison.Ordinal)) continue;
                copied++;
                if (killed) continue;
                // Aim at the worst moment: the next file is half-way, its working copy on disk but not yet renamed.
                var midWrite = SpinWait.SpinUntil(() => WorkingFiles().Length > 0, TimeSpan.FromSeconds(10));
                // Process.Kill sends SIGKILL on POSIX: no handler, no flush, no finally runs in the child.
                child.Kill();
                killed = true;
                output.WriteLine($"killed after {copied} reported cop{(copied == 1 ? "y" : "ies")}, {(midWrite ? "with" : "without")} a working copy on disk");
            }
        });
        if (!reading.Wait(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            Assert.Fail("the copy runner neither reported a copy nor ended within a minute");
        }
        child.WaitForExit();
        Assert.True(killed || child.ExitCode == 0, "the copy runner failed: " + errors.Result);
        return (killed, copied);
    }
}
