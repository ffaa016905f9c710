/*
 * Exercises how archives are loaded with their dependencies, counted, shared, closed and pooled.
 * Each test writes archives and a manifest to the platform folder, then loads through the manager,
 * which hands out a handle with a reference count. Opening advances only as the host steps frames,
 * so a test can stop between two frames and look at a half-open chain. The manager and its cache
 * are reached through a static instance, and errors are checked by their logged text.
 */
using Engine;

namespace Tarn.Tests.Resources;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others in it, which
/// matters because the manager is one static instance.
/// </summary>
[Collection("World")]
public sealed class AssetBundleManagerTests : ArchiveRoots
{
    private static (int A, int B, int C) Counts(AssetBundleAsync a, AssetBundleAsync b, AssetBundleAsync c) => (a.RefCount, b.RefCount, c.RefCount);

    /// <summary>
    /// Writes a diamond rather than a plain line: c.ab is reached from a.ab directly and again
    /// through b.ab. The files must be in place before Ready, which reads the manifest.
    /// </summary>
    private void WriteChain()
    {
        WriteTextArchives("a.ab", "b.ab", "c.ab");
        WriteManifest(("a.ab", ["b.ab", "c.ab"]), ("b.ab", ["c.ab"]), ("c.ab", []));
        Ready();
    }

    [Fact]
    public void A_chain_opens_each_archive_after_its_dependencies_counts_every_path_and_closes_all_three_at_one_unload()
    {
        WriteChain();

        var a = Archives.Load("a.ab");
        var b = Cached("b.ab");
        var c = Cached("c.ab");

        // c.ab counts 2 for one load: one reference from a.ab and one from b.ab.
        Assert.Equal((1, 1, 2), Counts(a, b, c));
        Assert.Equal(new[] { c, b }, a.denpentBundles);
        Assert.Equal(new[] { c }, b.denpentBundles);
        // C has nothing to wait for; B waits for C, and A for both.
        Assert.Equal((false, false, true), (a.req is not null, b.req is not null, c.req is not null));
        // Each step finishes one level: c.ab is done and b.ab starts, then b.ab is done and a.ab
        // starts, then a.ab is done.
        Host.Step();
        Assert.Equal((false, true, true), (a.req is not null, b.req is not null, c.isDone));
        Host.Step();
        Assert.Equal((true, false, true), (a.req is not null, a.isDone, b.isDone));
        Host.Step();
        Assert.True(a.isDone);
        // Holds the archives apart from their handles, so that they can still be checked after the
        // unload.
        var opened = new[] { a.assetbundle!, b.assetbundle!, c.assetbundle! };
        Assert.Equal(["a.ab", "b.ab", "c.ab"], opened.Select(x => x.name));
        Assert.All(opened, x => Assert.True(x.isOpen));
        Assert.Equal("content of a.ab", a.assetbundle!.LoadAsset<string>("a.ab"));

        Archives.Unload(a);

        Assert.Equal((0, 0, 0), Counts(a, b, c));
        Assert.All(opened, x => Assert.False(x.isOpen));
        Assert.Empty(Archives.cached);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_second_load_keeps_the_whole_chain_open_after_one_unload()
    {
        WriteChain();
        var a = Archives.Load("a.ab");
        Settle(() => a.isDone);
        Assert.Same(a, Archives.Load("a.ab"));
        var (b, c) = (Cached("b.ab"), Cached("c.ab"));
        // The second load walks the dependencies again although the handle is shared, so every
        // count doubles, c.ab from 2 to 4. One unload takes off exactly one such walk.
        Assert.Equal((2, 2, 4), Counts(a, b, c));

        Archives.Unload(a);

        Assert.Equal((1, 1, 2), Counts(a, b, c));
        Assert.All(new[] { a, b, c }, h => Assert.True(h.assetbundle!.isOpen));
        Assert.Equal(3, Archives.cached.Count);
    }

    [Fact]
    public void An_archive_released_while_opening_leaves_the_cache_at_once_and_closes_when_its_open_completes()
    {
        WriteChain();
        var a = Archives.Load("a.ab");
        var (b, c) = (Cached("b.ab"), Cached("c.ab"));
        // Taken before the unload, since the open operation outlives the handle's place in the
        // cache and must be followed on its own.
        var open = c.req!;

        Archives.Unload(a);
        Assert.Empty(Archives.cached);
        Host.RunFrames(3);

        Assert.True(open.isDone);
        Assert.False(open.archive!.isOpen);
        // A and B were still waiting for their dependencies: their files are never opened.
        Assert.Equal((null, null), (a.req, b.req));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Archives_released_while_a_dependency_opens_leave_no_routine_behind()
    {
        WriteChain();
        // The baseline is taken before any load, so a routine left by even one of the 50 cycles
        // would raise the final count.
        var before = Routines.LiveCount;

        for (var cycle = 0; cycle < 50; cycle++)
        {
            var a = Archives.Load("a.ab");
            var open = Cached("c.ab").req!;
            Archives.Unload(a);
            // Waits for this cycle's open to finish, so that opens do not pile up across cycles.
            Settle(() => open.isDone);
        }
        Host.RunFrames(2);

        Assert.Empty(Archives.cached);
        // A and B were waiting for their dependencies when they were released; nothing may keep waiting for them.
        Assert.Equal(before, Routines.LiveCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_handle_reused_while_its_earlier_open_runs_ignores_that_open_and_the_stale_archive_is_closed()
    {
        WriteTextArchives("a.ab", "b.ab", "c.ab");
        WriteManifest(("a.ab", []), ("b.ab", ["c.ab"]), ("c.ab", []));
        Ready();
        var first = Archives.Load("a.ab");
        var staleOpen = first.req!;
        Archives.Unload(first);

        var b = Archives.Load("b.ab");
        // The released handle comes back from the pool for b.ab while the open of a.ab is still
        // running, which sets up the clash.
        Assert.Same(first, b);
        Host.Step();

        // The stale open of a.ab has arrived; b.ab is still waiting for c.ab's.
        Assert.True(staleOpen.isDone);
        Assert.False(staleOpen.archive!.isOpen);
        Assert.Equal((false, null), (b.isDone, b.assetbundle));
        Settle(() => b.isDone);
        Assert.Equal("b.ab", b.assetbundle!.name);
        Assert.True(b.assetbundle.isOpen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_dependency_becomes_done_without_an_archive_and_the_archive_above_it_still_opens()
    {
        WriteTextArchives("a.ab");
        WriteManifest(("a.ab", ["gone.ab"]), ("gone.ab", []));
        Ready();

        var a = Archives.Load("a.ab");
        Settle(() => a.isDone);

        // The failed dependency stays cached and counts as done; otherwise a.ab would wait for it
        // forever.
        var gone = Cached("gone.ab");
        Assert.Equal((true, null), (gone.isDone, gone.assetbundle));
        Assert.True(a.assetbundle!.isOpen);
        Assert.Single(Errors, e => e.Contains("gone.ab", StringComparison.Ordinal) && e.Contains("did not open", StringComparison.Ordinal));
    }

    [Fact]
    public void An_extra_unload_through_the_manager_changes_nothing_and_the_pool_does_not_hand_the_handle_out_twice()
    {
        WriteTextArchives("a.ab", "b.ab");
        WriteManifest(("a.ab", []), ("b.ab", []));
        Ready();
        var a = Archives.Load("a.ab");
        Settle(() => a.isDone);
        Archives.Unload(a);

        // The count is already 0 here. Were the handle put in the pool a second time, the two
        // loads below would receive the same object.
        Archives.Unload(a);

        Assert.Equal(0, a.RefCount);
        Assert.Single(Errors, e => e == "can't unload below zero:a.ab");
        var again = Archives.Load("a.ab");
        var other = Archives.Load("b.ab");
        Assert.NotSame(again, other);
        Assert.Equal((1, 1), (again.RefCount, other.RefCount));
    }

    /// <summary>
    /// "no file" has no case in the switch, so the manifest is simply absent.
    /// </summary>
    [Theory]
    [InlineData("no file", "did not open")]
    [InlineData("random bytes", "did not open")]
    [InlineData("no manifest object", "can't load the archive manifest:")]
    [InlineData("cycle", "a.ab → b.ab → a.ab")]
    public void A_bad_manifest_is_reported_once_and_archives_open_without_dependencies(string manifest, string reported)
    {
        WriteTextArchives("a.ab", "b.ab");
        Directory.CreateDirectory(PlatformFolder);
        switch (manifest)
        {
            case "random bytes":
                // A fixed pattern keeps the run repeatable; the cast wraps, so i = 7 gives 270,
                // stored as 14.
                File.WriteAllBytes(ManifestPath, [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11))]);
                break;
            case "no manifest object":
                var writer = new ArchiveWriter(withHeader: false);
                writer.AddText("notes", "no table here");
                writer.Save(ManifestPath);
                break;
            case "cycle":
                // Written as raw JSON, bypassing the ArchiveManifest object that WriteManifest
                // builds.
                WriteRawManifest("""{ "archives": [ { "name": "a.ab", "dependencies": [ "b.ab" ] }, { "name": "b.ab", "dependencies": [ "a.ab" ] } ] }""");
                break;
        }

        // Ready is not called, so the manifest is first needed by these loads.
        var a = Archives.Load("a.ab");
        var b = Archives.Load("b.ab");
        Settle(() => a.isDone && b.isDone);

        Assert.Empty(a.denpentBundles);
        Assert.Equal((1, 1), (a.RefCount, b.RefCount));
        Assert.True(a.assetbundle!.isOpen);
        Assert.Contains(Errors, e => e.Contains(reported, StringComparison.Ordinal));
        // Two loads must still give a single report. Except for the missing manifest object, the
        // specific cause is logged as a separate error.
        Assert.Single(Errors, e => e == "can't load the archive manifest:" + DataRoot + "/Android/Android");
    }
}
