/*
 * Copies shipped files into the platform folder, spoils a copy and checks that the next run
 * restores just that one. Damage makes the spoiled states, and RunCopy drives the whole path from
 * shipped list to local list. Other tests call CopiedFileCheck directly: Problem answers null for
 * an intact file and otherwise a text that begins with the fault, and Problems answers a batch by
 * position. The last test starts ResourceUnzip itself and steps the host until the completion
 * callback has run.
 */
namespace Tarn.Tests.Resources;

/// <summary>A copy that the local list records as current, damaged afterwards: the next run finds it by its bytes and copies it again.</summary>
[Collection("World")]
public sealed class CopiedFileRepairTests : ResourceRoots
{
    /// <summary>
    /// The cast keeps the low eight bits, so byte 37 is 259 - 256 = 3.
    /// </summary>
    private static readonly byte[] Alpha = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();

    public static TheoryData<string> Damages() => ["deleted", "emptied", "halved", "same size, other bytes", "a folder in its place", "a link in its place"];

    private void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "deleted": File.Delete(path); break;
            case "emptied": File.WriteAllBytes(path, []); break;
            case "halved": File.WriteAllBytes(path, File.ReadAllBytes(path)[..(Alpha.Length / 2)]); break;
            case "same size, other bytes":
                // The length stays at 3000, so only the checksum can give this damage away.
                // Flipping a bit with XOR changes the byte whatever it held.
                var bytes = File.ReadAllBytes(path);
                bytes[1234] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "a folder in its place":
                // A folder cannot be created where a file of that name exists, so the file goes
                // first. The nested file leaves the folder non-empty, which a plain non-recursive
                // delete would refuse.
                File.Delete(path);
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                File.WriteAllText(Path.Combine(path, "inside", "x"), "x");
                break;
            default:
                // The link must go, not the folder it points at.
                File.Delete(path);
                Directory.CreateDirectory(Path.Combine(Top, "kept"));
                File.WriteAllText(Path.Combine(Top, "kept", "x"), "x");
                Directory.CreateSymbolicLink(path, Path.Combine(Top, "kept"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_copy_is_copied_again_with_one_line_naming_it_and_the_intact_one_is_left_alone(string damage)
    {
        var lines = new[] { Ship("deep/a.ab", Alpha), Ship("b.ab", "beta") };
        WriteShippedList(lines);
        RunCopy();
        var intact = Path.Combine(PlatformFolder, "b.ab");
        // The time is set back a day so that a needless rewrite of the intact copy would show. Two
        // writes close together might otherwise carry times too alike to tell apart.
        var written = File.GetLastWriteTimeUtc(intact).AddDays(-1);
        File.SetLastWriteTimeUtc(intact, written);
        Damage(Path.Combine(PlatformFolder, "deep", "a.ab"), damage);
        // Drops what the first run logged, so the warning and error checks below speak of the
        // second run alone.
        Log.Clear();

        var progress = RunCopy();

        Assert.Equal([Target("deep/a.ab")], progress.Select(p => p.Path));
        Assert.Equal(Alpha, File.ReadAllBytes(Path.Combine(PlatformFolder, "deep", "a.ab")));
        Assert.Equal(written, File.GetLastWriteTimeUtc(intact));
        Assert.Equal(lines, LocalList());
        var repair = Assert.Single(Warnings);
        Assert.StartsWith("repair the copied file:deep/a.ab (", repair, StringComparison.Ordinal);
        Assert.Empty(Errors);
        Assert.Empty(WorkingFiles());
        if (damage == "a link in its place") Assert.True(File.Exists(Path.Combine(Top, "kept", "x")), "the folder behind the link was emptied");
    }

    [Theory]
    [InlineData("missing", -1, "missing")]
    [InlineData("short", 10, "10 bytes instead of 3000")]
    [InlineData("flipped", 3000, "CRC-32")]
    public void The_check_names_what_is_wrong(string name, int length, string expected)
    {
        var path = Path.Combine(Top, name);
        // Length -1 writes nothing and leaves the file absent, 10 writes a prefix, and 3000 writes
        // the full length with one bit flipped, so that only the checksum differs.
        if (length >= 0)
        {
            var bytes = Alpha[..length].ToArray();
            if (length == Alpha.Length) bytes[0] ^= 1;
            File.WriteAllBytes(path, bytes);
        }

        var problem = CopiedFileCheck.Problem(path, Alpha.Length, System.IO.Hashing.Crc32.HashToUInt32(Alpha));

        Assert.NotNull(problem);
        Assert.StartsWith(expected, problem, StringComparison.Ordinal);
        // The same path with the right bytes must now pass, which shows that the answer above came
        // from the file's content.
        File.WriteAllBytes(path, Alpha);
        Assert.Null(CopiedFileCheck.Problem(path, Alpha.Length, System.IO.Hashing.Crc32.HashToUInt32(Alpha)));
    }

    /// <summary>
    /// The lengths sit around the chunk borders: nothing, one byte, one below, exactly on and one
    /// above a chunk, and five chunks with a remainder of 17 bytes.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(CopiedFileCheck.CHUNK_SIZE - 1)]
    [InlineData(CopiedFileCheck.CHUNK_SIZE)]
    [InlineData(CopiedFileCheck.CHUNK_SIZE + 1)]
    [InlineData(5 * CopiedFileCheck.CHUNK_SIZE + 17)]
    public void The_checksum_of_a_file_hashed_in_chunks_is_the_checksum_of_its_bytes(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        var path = Path.Combine(Top, "chunked");
        File.WriteAllBytes(path, bytes);
        var crc = System.IO.Hashing.Crc32.HashToUInt32(bytes);

        Assert.Null(CopiedFileCheck.Problem(path, length, crc));
        // A wrong expected checksum must be reported; a check that answered null for everything
        // would pass the line before.
        Assert.NotNull(CopiedFileCheck.Problem(path, length, crc ^ 1));
        if (length > 1)
        {
            // Joining two checksums needs the length of the second part, here length - cut. For
            // length 1 the cut would be 0 and leave the first part empty, so lengths below 2 skip
            // this step.
            var cut = length / 3;
            Assert.Equal(crc, Crc32Join.Combine(System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(0, cut)), System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(cut)), length - cut));
        }
    }

    [Fact]
    public void Files_checked_together_are_each_answered_in_their_own_place()
    {
        var good = new byte[3 * CopiedFileCheck.CHUNK_SIZE + 5];
        new Random(3).NextBytes(good);
        var bad = good.ToArray();
        // The changed byte lies beyond the first two chunks, so a check that stopped early would
        // miss it.
        bad[2 * CopiedFileCheck.CHUNK_SIZE + 100] ^= 0x10;
        File.WriteAllBytes(Path.Combine(Top, "good"), good);
        File.WriteAllBytes(Path.Combine(Top, "bad"), bad);
        var crc = System.IO.Hashing.Crc32.HashToUInt32(good);

        // The good file stands first and last around the two faulty ones, so an answer put in the
        // wrong place would show.
        var problems = CopiedFileCheck.Problems([(Path.Combine(Top, "good"), good.Length, crc), (Path.Combine(Top, "bad"), good.Length, crc),
            (Path.Combine(Top, "absent"), 1, 0), (Path.Combine(Top, "good"), good.Length, crc)]);

        Assert.Null(problems[0]);
        Assert.StartsWith("CRC-32", problems[1], StringComparison.Ordinal);
        Assert.Equal("missing", problems[2]);
        Assert.Null(problems[3]);
    }

    [Fact]
    public void A_set_too_large_to_check_inline_is_checked_off_the_main_thread_and_repaired_the_same_way()
    {
        // 5 << 20 is 5,242,880 bytes, which takes the set over the size that is checked inline.
        var big = new byte[5 << 20];
        new Random(5).NextBytes(big);
        var lines = new[] { Ship("big.ab", big), Ship("small.ab", "small") };
        WriteShippedList(lines);
        RunCopy();
        // "SMALL" is as long as "small", so the repair has to come from the checksum.
        File.WriteAllBytes(Path.Combine(PlatformFolder, "small.ab"), "SMALL"u8.ToArray());
        Log.Clear();
        var done = 0;
        var progress = new List<string>();

        ResourceUnzip.Instance.Init(() => done++, (_, p) => progress.Add(p));
        // The check runs on another thread: frames go on meanwhile, so this waits in real time, not in a fixed number of steps.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (done == 0 && waited.Elapsed < TimeSpan.FromSeconds(30)) Host.Step();

        // After a timeout done would still be 0, and a repeated completion would make it more than
        // 1, so this covers both.
        Assert.Equal(1, done);
        // The big file was checked as well, but being intact it is not copied and reports no
        // progress.
        Assert.Equal([Target("small.ab")], progress);
        Assert.Equal("small", Local("small.ab"));
        Assert.StartsWith("repair the copied file:small.ab (CRC-32", Assert.Single(Warnings), StringComparison.Ordinal);
    }
}
