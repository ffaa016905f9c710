/*
 * Checks how a ResourceUnzip run behaves around DataFolderLock when the test itself plays the
 * other holder by calling TryAcquire on LockPath. Each test ships its files and their list first,
 * starts the run with Init and then steps the Host until the completion callback has counted or
 * flagged the end. TryAcquire yields null while the lock is held, so the tests also use it as a
 * probe.
 */
namespace Tarn.Tests.Resources;

/// <summary>The copy holds the data folder's lock for its whole run; a run that finds it held waits, and gives up after its bound.</summary>
[Collection("World")]
public sealed class DataFolderLockTests : ResourceRoots
{
    [Fact]
    public void A_run_waits_while_another_holds_the_lock_and_then_finds_the_folder_as_the_other_left_it()
    {
        var lines = new[] { Ship("a.ab", "alpha"), Ship("b.ab", "beta") };
        WriteShippedList(lines);
        var other = DataFolderLock.TryAcquire(LockPath, out var error);
        Assert.Null(error);
        Assert.NotNull(other);
        var done = 0;
        var progress = new List<string>();
        var unzip = ResourceUnzip.Instance;

        unzip.Init(() => done++, (_, p) => progress.Add(p));
        // Nothing may happen in these frames: a run that ignored the lock would report progress or
        // write the local list here.
        Host.RunFrames(30);

        Assert.Equal((0, 0), (done, progress.Count));
        Assert.True(ResourceUnzip.IsWaitingForLock);
        Assert.False(File.Exists(LocalListPath), "the waiting run touched the local list");
        // What the holder does meanwhile is what the waiting run must build on.
        Directory.CreateDirectory(PlatformFolder);
        File.WriteAllText(Path.Combine(PlatformFolder, "a.ab"), "alpha");
        WriteLocalList(lines[0]);
        other.Dispose();
        Assert.True(Host.RunUntil(() => done > 0, 200), "the run did not go on once the lock was free");

        Assert.False(ResourceUnzip.IsWaitingForLock);
        // The holder left a.ab in place and listed it with matching digests, so only b.ab remains
        // to be copied.
        Assert.Equal([Target("b.ab")], progress);
        Assert.Equal(lines, LocalList());
        Assert.Empty(Errors);
        using var free = DataFolderLock.TryAcquire(LockPath, out _);
        Assert.NotNull(free);
    }

    [Fact]
    public void The_lock_is_held_through_the_completion_and_given_back_after_it()
    {
        WriteShippedList(Ship("a.ab", "alpha"));
        var heldInCompletion = true;
        var done = false;
        var unzip = ResourceUnzip.Instance;

        unzip.Init(() =>
        {
            // A null probe means the run still holds the lock; using accepts null, and a lock won
            // by mistake is released at once.
            using var probe = DataFolderLock.TryAcquire(LockPath, out _);
            heldInCompletion = probe is null;
            done = true;
        }, null);
        Assert.True(Host.RunUntil(() => done, 200));

        Assert.True(heldInCompletion, "the completion ran without the lock");
        using var after = DataFolderLock.TryAcquire(LockPath, out _);
        Assert.NotNull(after);
    }

    [Fact]
    public void A_run_that_waits_past_its_bound_reports_once_copies_nothing_and_still_completes()
    {
        var line = Ship("a.ab", "alpha");
        WriteShippedList(line);
        using var other = DataFolderLock.TryAcquire(LockPath, out _);
        Assert.NotNull(other);
        var done = 0;
        var unzip = ResourceUnzip.Instance;
        // Shortens the wait so that the run gives up quickly; it must be set before Init starts
        // the run.
        unzip.lockWaitSeconds = 0.2f;

        unzip.Init(() => done++, null);
        // The wait is measured in seconds, not frames, so the loop steps until completion or ten
        // seconds of real time.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (done == 0 && waited.Elapsed < TimeSpan.FromSeconds(10)) Host.Step();

        Assert.Equal(1, done);
        Assert.False(File.Exists(Path.Combine(PlatformFolder, "a.ab")));
        Assert.False(File.Exists(LocalListPath));
        var error = Assert.Single(Errors);
        Assert.StartsWith("can't lock the data folder for the shipped copy:" + DataRoot + "/filelist.lock", error, StringComparison.Ordinal);
    }
}
