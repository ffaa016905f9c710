/*
 * Checks the copy of shipped resource files into a local platform folder, which is steered by a
 * shipped list and a local list with one line per file. A test lays out both sides on disk, runs
 * the copy, then compares the reported progress, the copied contents, the rewritten local list and
 * the logged errors. Most tests go through RunCopy; those that need their own callbacks start
 * ResourceUnzip.Instance.Init and step the host themselves. Files and lists must be in place
 * before the run, and a line for a file without a source comes from LineOf instead of Ship.
 */
using Engine;

namespace Tarn.Tests.Resources;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because
/// ResourceUnzip.Instance and SceneObject.Find reach state shared by the whole process.
/// </summary>
[Collection("World")]
public sealed class ResourceUnzipTests : ResourceRoots
{
    [Fact]
    public void First_run_copies_every_shipped_file_reporting_progress_before_each_count_and_records_the_shipped_lines()
    {
        // The nested path stands between the two flat ones, so the expected order is the list's
        // own and not a sort by name, which would put deep/er/b.ab last.
        var lines = new[] { Ship("a.ab", "alpha"), Ship("deep/er/b.ab", "beta"), Ship("c.ab", "gamma") };
        WriteShippedList(lines);

        var progress = RunCopy();

        // The fraction is the number of files copied before this one over the total: 0/3, 1/3,
        // 2/3. A value of 1 is therefore not reported through progress.
        Assert.Equal([(0f, Target("a.ab")), (1f / 3f, Target("deep/er/b.ab")), (2f / 3f, Target("c.ab"))], progress);
        Assert.Equal(("alpha", "beta", "gamma"), (Local("a.ab"), Local("deep/er/b.ab"), Local("c.ab")));
        Assert.Equal(lines, LocalList());
        Assert.Empty(Errors);
        // The run lives on a scene object of this name, which must be gone once the copy has
        // completed.
        Assert.Null(SceneObject.Find("ResourceUnzip"));
        Assert.Empty(WorkingFiles());
    }

    [Fact]
    public void Second_run_with_the_same_lists_copies_nothing_and_rewrites_the_same_lines()
    {
        var lines = new[] { Ship("a.ab", "alpha"), Ship("b.ab", "beta") };
        WriteShippedList(lines);
        RunCopy();
        var written = File.GetLastWriteTimeUtc(Path.Combine(PlatformFolder, "a.ab"));
        // Moving the stamp back a day makes a rewrite visible: a second copy would give the file a
        // current time, even if both runs fell within the same clock tick.
        File.SetLastWriteTimeUtc(Path.Combine(PlatformFolder, "a.ab"), written.AddDays(-1));

        var progress = RunCopy();

        Assert.Empty(progress);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(Path.Combine(PlatformFolder, "a.ab")));
        Assert.Equal(lines, LocalList());
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// A list line splits at spaces into path, name, md5, crc32 and size. Index 0 is left out
    /// because another path would make a different entry, not a changed one.
    /// </summary>
    [Theory]
    [InlineData("name", 1)]
    [InlineData("md5", 2)]
    [InlineData("crc32", 3)]
    [InlineData("size", 4)]
    public void A_local_entry_differing_only_in_one_field_is_copied_again(string field, int index)
    {
        var shipped = Ship("a.ab", "fresh");
        var fields = shipped.Split(' ');
        // Each replacement keeps the line well formed, so it is the comparison and not the parser
        // that rejects it. The numbers go up by one, so a size of 5 becomes 6.
        fields[index] = field switch
        {
            "name" => "other",
            "md5" => new string('f', 32),
            _ => (ulong.Parse(fields[index], System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Directory.CreateDirectory(PlatformFolder);
        // The old content must differ from the shipped one, or the check of the copied text would
        // pass without a copy.
        File.WriteAllText(Path.Combine(PlatformFolder, "a.ab"), "stale");
        WriteLocalList(string.Join(' ', fields));
        WriteShippedList(shipped);

        var progress = RunCopy();

        Assert.Equal([(0f, Target("a.ab"))], progress);
        Assert.Equal("fresh", Local("a.ab"));
        Assert.Equal([shipped], LocalList());
    }

    [Fact]
    public void Local_entries_keep_their_order_and_files_and_new_shipped_entries_follow_in_shipped_order()
    {
        var onlyLocal = Ship("gone.ab", "old");
        var kept = Ship("kept.ab", "same");
        // Ship was needed only for the line. With the source deleted and no shipped line, gone.ab
        // is known to the local side alone.
        File.Delete(Path.Combine(ShippedFolder, "gone.ab"));
        Directory.CreateDirectory(PlatformFolder);
        File.WriteAllText(Path.Combine(PlatformFolder, "gone.ab"), "old");
        File.WriteAllText(Path.Combine(PlatformFolder, "kept.ab"), "same");
        WriteLocalList(onlyLocal, kept);
        // Shipping z before y tells shipped order apart from alphabetical order in the merged
        // list.
        var z = Ship("z.ab", "zed");
        var y = Ship("y.ab", "why");
        WriteShippedList(z, kept, y);

        var progress = RunCopy();

        Assert.Equal([onlyLocal, kept, z, y], LocalList());
        Assert.Equal("old", Local("gone.ab"));
        Assert.Equal([Target("z.ab"), Target("y.ab")], progress.Select(p => p.Path));
        // The total is the merged list of four entries. With one file copied, y.ab reports 1/4;
        // counting the three shipped lines would give 1/3, and counting the two copies 1/2.
        Assert.Equal([0f, 0.25f], progress.Select(p => p.Fraction));
    }

    [Fact]
    public void An_empty_line_ends_the_shipped_list()
    {
        var a = Ship("a.ab", "alpha");
        var b = Ship("b.ab", "beta");
        // b.ab has a readable source and a valid line, so only its place after the empty line can
        // keep it from being copied.
        WriteShippedList(a, "", b);

        RunCopy();

        Assert.Equal([a], LocalList());
        Assert.False(File.Exists(Path.Combine(PlatformFolder, "b.ab")));
    }

    [Fact]
    public void Lines_that_do_not_parse_are_reported_and_skipped_and_the_run_goes_on_to_its_end()
    {
        var good = Ship("good.ab", "fine");
        WriteLocalList("local broken line");
        // The last line has all five fields but a negative crc32, so it fails on a value where the
        // other two fail on their shape.
        WriteShippedList("shipped broken", good, "x.ab x md5 -1 3");

        var progress = RunCopy();

        // The whole sequence is compared, so the errors of the local list must come before those
        // of the shipped list.
        Assert.Equal(
            ["can't parse ResourcesAb:local broken line",
             "can't parse ResourcesAb:shipped broken",
             "can't parse ResourcesAb:x.ab x md5 -1 3"],
            Errors);
        Assert.Single(progress);
        Assert.Equal([good], LocalList());
    }

    [Fact]
    public void A_flood_of_bad_lines_shows_the_first_hundred_of_each_list_and_counts_the_rest_in_one_line()
    {
        var good = Ship("good.ab", "fine");
        WriteLocalList([.. Enumerable.Range(0, 120).Select(i => "local bad " + i)]);
        // The good line comes after all 250 bad ones, which shows that reading goes on once the
        // reporting has stopped.
        WriteShippedList([.. Enumerable.Range(0, 250).Select(i => "shipped bad " + i), good]);

        var progress = RunCopy();

        var errors = Errors;
        // Each list gives 100 single errors and one summary: 100 + 1 + 100 + 1 = 202. The
        // summaries sit at index 100 (120 - 100 = 20 more) and index 201 (250 - 100 = 150 more).
        Assert.Equal(202, errors.Length);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => "can't parse ResourcesAb:local bad " + i), errors[..100]);
        Assert.Matches(@"\b20 more\b.*local file list", errors[100]);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => "can't parse ResourcesAb:shipped bad " + i), errors[101..201]);
        Assert.Matches(@"\b150 more\b.*shipped file list", errors[201]);
        Assert.Single(progress);
        Assert.Equal([good], LocalList());
    }

    [Fact]
    public void Without_a_shipped_list_the_local_lines_are_written_back_and_nothing_is_copied()
    {
        // Only the line exists. The test writes no shipped list and puts no a.ab in the platform
        // folder, so the entry is carried over from the local list alone.
        var line = LineOf("a.ab", "x"u8.ToArray());
        WriteLocalList(line);

        var progress = RunCopy();

        Assert.Empty(progress);
        Assert.Equal([line], LocalList());
        Assert.Contains(Errors, e => e.StartsWith("can't read the shipped file list:file://", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_shipped_read_writes_nothing_leaves_its_line_out_and_is_tried_again_next_run()
    {
        var a = Ship("a.ab", "alpha");
        var b = Ship("b.ab", "beta, new");
        var c = Ship("c.ab", "gamma");
        // The line stays in the shipped list while its source is gone, which makes the read of
        // b.ab fail between two files that succeed.
        File.Delete(Path.Combine(ShippedFolder, "b.ab"));
        var oldB = LineOf("b.ab", "beta, old"u8.ToArray());
        Directory.CreateDirectory(PlatformFolder);
        File.WriteAllText(Path.Combine(PlatformFolder, "b.ab"), "beta, old");
        WriteLocalList(oldB);
        WriteShippedList(a, b, c);

        var first = RunCopy();

        Assert.Equal([Target("a.ab"), Target("c.ab")], first.Select(p => p.Path));
        // The old line of b.ab is dropped too, although its old file stays. Without a local entry,
        // the next run sees b.ab as new and tries it again.
        Assert.Equal([a, c], LocalList());
        Assert.Equal("beta, old", Local("b.ab"));
        Assert.Single(Errors, e => e.StartsWith("can't read the shipped file:", StringComparison.Ordinal) && e.Contains("b.ab", StringComparison.Ordinal));

        Ship("b.ab", "beta, new");
        var second = RunCopy();

        // The fraction starts at 0 again because it counts the copies of this run, not the entries
        // that are already current.
        Assert.Equal([(0f, Target("b.ab"))], second);
        Assert.Equal("beta, new", Local("b.ab"));
        // b.ab now comes last: the local entries a and c keep their places, and an entry missing
        // locally is appended.
        Assert.Equal([a, c, b], LocalList());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_left_out_of_the_list_and_the_rest_is_copied()
    {
        var a = Ship("a.ab", "alpha");
        var blocked = Ship("blocked.ab", "beta");
        var c = Ship("c.ab", "gamma");
        // A folder where the file should go: the rename into place fails.
        Directory.CreateDirectory(Path.Combine(PlatformFolder, "blocked.ab", "inside"));
        WriteShippedList(a, blocked, c);

        var progress = RunCopy();

        Assert.Equal([Target("a.ab"), Target("c.ab")], progress.Select(p => p.Path));
        Assert.Equal([a, c], LocalList());
        Assert.Single(Errors, e => e.StartsWith("can't write the file:" + Target("blocked.ab"), StringComparison.Ordinal));
        // The working file of the failed rename must be removed as well, not just those of the
        // successful copies.
        Assert.Empty(WorkingFiles());
    }

    [Fact]
    public void A_progress_callback_that_throws_is_reported_and_the_copy_runs_to_its_end_with_the_list_whole_and_closed()
    {
        var lines = new[] { Ship("a.ab", "alpha"), Ship("b.ab", "beta") };
        WriteShippedList(lines);
        var (completions, reports) = (0, 0);

        ResourceUnzip.Instance.Init(() => completions++, (_, _) =>
        {
            reports++;
            throw new InvalidOperationException("the loading screen is gone");
        });
        Assert.True(Host.RunUntil(() => completions > 0, 200), "the copy did not complete");

        // Two reports and one completion: the throw for a.ab stops neither the copy of b.ab nor
        // the final callback.
        Assert.Equal((1, 2), (completions, reports));
        Assert.Equal(("alpha", "beta"), (Local("a.ab"), Local("b.ab")));
        Assert.Equal(lines, LocalList());
        // An exclusive open fails while the copy's writer still holds the list.
        using (File.Open(LocalListPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
        }
        Assert.Equal(2, Errors.Count(e => e.Contains("the loading screen is gone", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_local_list_that_cannot_be_written_is_reported_once_and_every_shipped_file_is_still_copied()
    {
        WriteShippedList(Ship("a.ab", "alpha"), Ship("deep/b.ab", "beta"));
        // A folder where the list should go: it can be neither read nor written.
        Directory.CreateDirectory(Path.Combine(LocalListPath, "inside"));

        var progress = RunCopy();

        Assert.Equal([Target("a.ab"), Target("deep/b.ab")], progress.Select(p => p.Path));
        Assert.Equal(("alpha", "beta"), (Local("a.ab"), Local("deep/b.ab")));
        // Assert.Single covers the whole run, so neither the failed read of the same path nor the
        // second copied file may add another error.
        Assert.StartsWith("can't write the local file list:" + LocalListPath, Assert.Single(Errors), StringComparison.Ordinal);
        Assert.Empty(WorkingFiles());
    }

    [Fact]
    public void A_path_listed_twice_locally_is_written_back_once_at_its_first_place()
    {
        var first = LineOf("a.ab", "one"u8.ToArray());
        var b = LineOf("b.ab", "bee"u8.ToArray());
        var again = LineOf("a.ab", "two"u8.ToArray());
        WriteLocalList(first, b, again);
        // An empty shipped list is still written, so the run has one to read and the result comes
        // from the local lines alone.
        WriteShippedList();

        RunCopy();

        // The later duplicate supplies the values and the earlier one the position, which gives
        // the second a.ab line ahead of b.ab.
        Assert.Equal([again, b], LocalList());
    }

    [SkippableFact]
    public void A_run_stopped_with_its_object_keeps_the_flushed_lines_and_lets_go_of_the_list()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "open files are looked up in /proc/self/fd");
        var a = Ship("a.ab", "alpha");
        WriteShippedList(a, Ship("b.ab", "beta"), Ship("c.ab", "gamma"));
        var completions = 0;
        var copied = 0;
        var unzip = ResourceUnzip.Instance;

        // Destroying the object inside the first progress callback stops the run after one of
        // three files, at a point where the list is still being written.
        unzip.Init(() => completions++, (_, _) =>
        {
            copied++;
            SceneObject.Destroy(unzip.sceneObject);
        });
        // Completion must not come, so there is nothing to wait for. The extra frames give a run
        // that wrongly survived time to copy more or call back.
        Host.RunFrames(10);

        Assert.Equal([a], LocalList());
        Assert.Equal((0, 1), (completions, copied));
        // Each entry in this folder links to what an open descriptor points at. A descriptor
        // closed since the listing, such as the listing's own, has no target and is filtered out.
        var open = Directory.GetFiles("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget).Where(t => t is not null);
        Assert.DoesNotContain(LocalListPath, open);
    }

    [Fact]
    public void A_file_is_replaced_as_a_whole_so_a_reader_of_the_old_copy_keeps_it_intact()
    {
        // Old and new content differ in letter and in length, so a truncated, overwritten or mixed
        // file would show on either side.
        var line = Ship("a.ab", new string('n', 100_000));
        Directory.CreateDirectory(PlatformFolder);
        File.WriteAllText(Path.Combine(PlatformFolder, "a.ab"), new string('o', 50_000));
        // A working file that a killed run left behind must neither block nor leak into the copy.
        Directory.CreateDirectory(Path.Combine(PlatformFolder, ".partial"));
        File.WriteAllText(Path.Combine(PlatformFolder, ".partial", "copying"), "torn");
        WriteShippedList(line);
        // The reader must open before the run to hold the old file, and its share mode allows
        // writing and deletion so that it does not block the replacement itself.
        using var oldReader = new FileStream(Path.Combine(PlatformFolder, "a.ab"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        RunCopy();

        // Written in place, the open file would now read as truncated or mixed; renamed into place, it still holds the old bytes.
        Assert.Equal(new string('o', 50_000), new StreamReader(oldReader).ReadToEnd());
        Assert.Equal(new string('n', 100_000), Local("a.ab"));
        Assert.Empty(WorkingFiles());
    }

    [Fact]
    public void A_list_with_traversal_entries_writes_nothing_outside_the_platform_folder()
    {
        var outside = Path.Combine(Top, "outside");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(PlatformFolder);
        // Through this link, link/through.ab ends up outside the platform folder although its text
        // holds no parent step.
        Directory.CreateSymbolicLink(Path.Combine(PlatformFolder, "link"), outside);
        // Path.Combine drops its first part when the second is absolute, so a plain combine would
        // write straight into this folder. For the same reason the source path below is joined
        // with + to stay under the shipped folder.
        var absolute = outside + "/abs.ab";
        // Every refused entry has a readable source, so only the refusal stands between it and a write.
        var hostile = new[]
        {
            Ship("../escape.ab", "x"),
            Ship("sub/../../escape2.ab", "x"),
            ShipAt(absolute, ShippedFolder + absolute),
            Ship("link/through.ab", "x"),
            Ship(".partial/copying", "x"),
            LineOf("a\\..\\..\\win.ab", "x"u8.ToArray()),
            LineOf("dir//x.ab", "x"u8.ToArray()),
        };
        var safe = Ship("ok/fine.ab", "fine");
        WriteShippedList([.. hostile, safe]);
        // Taken after all sources and the shipped list are written, so any difference afterwards
        // comes from the run.
        var before = Snapshot(Top, PlatformFolder);

        var progress = RunCopy();

        Assert.Equal(before, Snapshot(Top, PlatformFolder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(outside));
        Assert.Equal([(0f, Target("ok/fine.ab"))], progress);
        Assert.Equal([safe], LocalList());
        // One refusal is expected per entry, so an entry that failed for another reason, such as
        // an unreadable source, would break the count.
        Assert.Equal(hostile.Length, Errors.Count(e => e.StartsWith("refuse the unsafe path:", StringComparison.Ordinal)));
        Assert.Empty(WorkingFiles());
    }

    /// <summary>
    /// Takes the source location apart from the listed path, for an entry whose path can't simply
    /// be combined with the shipped folder. The content is fixed to "x", and the returned line
    /// describes those same bytes.
    /// </summary>
    private string ShipAt(string shortPath, string source)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllText(source, "x");
        return LineOf(shortPath, "x"u8.ToArray());
    }

    /// <summary>Every file outside <paramref name="excluded"/> with its length, the local list and the lock file excepted (the run writes them by design).</summary>
    private string[] Snapshot(string root, string excluded) =>
        Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(p => !p.StartsWith(excluded + "/", StringComparison.Ordinal) && p != LocalListPath && p != LockPath)
            .Select(p => p + (File.Exists(p) ? " " + new FileInfo(p).Length : "/"))
            .Order(StringComparer.Ordinal)
            .ToArray();
}
