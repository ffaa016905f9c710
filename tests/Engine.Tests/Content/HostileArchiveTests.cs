/*
 * Builds small zip containers whose entries inflate to hundreds or thousands of mebibytes, saves
 * them in a temporary folder and has a separate process open each. A run gives back an exit code,
 * a message and its memory growth, which the tests compare with what AssetArchive should report
 * and with its budget. Exit code 0 is expected even for a refused archive, because the process
 * must report the refusal and not crash.
 */
using Xunit.Abstractions;

namespace Engine.Tests.Content;

/// <summary>
/// Zip bombs, each opened by a process of its own: the open is refused with a message naming the file, the budget and the
/// figure, and the process's peak memory never rises by as much as the budget.
/// </summary>
public sealed class HostileArchiveTests : IDisposable
{
    /// <summary>
    /// A long, so that 3000 * MiB, which is 3,145,728,000, does not overflow an int.
    /// </summary>
    private const long MiB = 1 << 20;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-bombs-").FullName;
    private readonly ITestOutputHelper _output;

    public HostileArchiveTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// xUnit makes an instance for each test case, so each has a folder of its own to delete.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData("archive")]
    [InlineData("archive-memory")]
    public void Three_entries_of_a_thousand_mebibytes_each_are_refused_by_the_inflated_budget(string how)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the peak working set is read from /proc");
        var (packed, crc) = ZipForge.Zeros(1000 * MiB);
        var forge = new ZipForge();
        // The body is deflated once and written three times, so the entries do not overlap and
        // only their sum, 3000 MiB, breaks a rule. One length of 1,048,576,000 still fits the
        // 32-bit size field.
        for (var i = 0; i < 3; i++) forge.Add("bytes/Bomb" + i, packed, crc, (uint)(1000 * MiB));
        var path = Path.Combine(_dir, "big-entries.ab");
        File.WriteAllBytes(path, forge.ToArray());

        var run = AttackRun.Start(how, path);
        _output.WriteLine(run.ToString());

        Assert.Equal(0, run.Code);
        Assert.Contains("big-entries.ab", run.Message);
        Assert.Contains($"its entries inflate to {3000 * MiB} bytes, over the budget of {AssetArchive.DefaultInflatedBudget} bytes", run.Message);
        // Growth within the budget shows that the refusal came before the 3000 MiB were inflated.
        Assert.InRange(run.Growth, 0, AssetArchive.DefaultInflatedBudget);
    }

    [SkippableFact]
    public void Twenty_directory_records_sharing_one_body_are_refused_as_overlapping()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the peak working set is read from /proc");
        var (packed, crc) = ZipForge.Zeros(300 * MiB);
        var forge = new ZipForge();
        var body = forge.Add("bytes/Shared0", packed, crc, (uint)(300 * MiB));
        // List adds a directory record and no body, so twenty names lead to the same local entry.
        for (var i = 1; i < 20; i++) forge.List("bytes/Shared" + i, body);
        var path = Path.Combine(_dir, "shared-bodies.ab");
        File.WriteAllBytes(path, forge.ToArray());

        var run = AttackRun.Start("archive", path);
        _output.WriteLine(run.ToString());

        Assert.Equal(0, run.Code);
        Assert.Contains("shared-bodies.ab", run.Message);
        Assert.Contains("entries 'bytes/Shared0' and 'bytes/Shared1' share or overlap their bytes", run.Message);
        Assert.InRange(run.Growth, 0, AssetArchive.DefaultInflatedBudget);
    }

    [SkippableFact]
    public void An_archive_in_memory_whose_entry_outgrows_the_heap_opens_and_only_that_read_fails_without_throwing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the peak working set is read from /proc");
        var (packed, crc) = ZipForge.Zeros(200 * MiB);
        var forge = new ZipForge();
        // At 200 MiB the entry is within the inflated budget, or the open would be refused, yet
        // larger than the heap the process is given.
        forge.Add("bytes/Bomb0", packed, crc, (uint)(200 * MiB));
        var path = Path.Combine(_dir, "outgrows-the-heap.ab");
        File.WriteAllBytes(path, forge.ToArray());

        // A heap of 128 MiB cannot hold the entry: an open that inflated it would run out of memory.
        var run = AttackRun.Start("archive-memory", path, new Dictionary<string, string> { ["DOTNET_GCHeapHardLimit"] = "0x8000000" });
        _output.WriteLine(run.ToString());

        Assert.Equal(0, run.Code);
        Assert.StartsWith("opened; 'Bomb0' read as none: Archive 'outgrows-the-heap.ab': object 'Bomb0' (bytes) cannot be read: ", run.Message);
    }
}
