/*
 * Drives the resource manager end to end: tests write archives, a manifest and a path list, call
 * Ready or Init, request assets by path and step frames with Settle until the callbacks have run.
 * A path leads through the path list to an archive and an asset name, and both the path's handle
 * and the archive's handle count references. Most checks compare these counts, the two caches and
 * the archive's open state before and after a release. Others cover failed requests, scenes,
 * templates, startup and memory growth.
 */
using Engine;

namespace Tarn.Tests.Resources;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they share
/// static state such as SceneCatalog and AssetsInterface.
/// </summary>
[Collection("World")]
public sealed class ResourceManagerTests : ArchiveRoots
{
    /// <summary>
    /// Each sample is exact in binary floating point and the clip is encoded as Float32, so the
    /// decoded samples can be compared for plain equality.
    /// </summary>
    private static readonly float[] StrikeSamples = [0f, 0.5f, -0.5f, 0.25f, 1f, -1f];

    /// <summary>
    /// Builds a new array on each access, so comparing a loaded blob with it compares contents, not
    /// references.
    /// </summary>
    private static byte[] Blob => [1, 2, 3, 250];

    private static byte[] StrikeWav => WavEncoder.Encode(new AudioClip("Strike", StrikeSamples, 22050), WavSampleFormat.Float32);

    private static List<SceneObject> Roots(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        return roots;
    }

    private static void FillLevel(ArchiveWriter w)
    {
        w.AddText("Config/Levels", "five levels");
        w.AddBytes("Data/Blob", Blob);
        w.AddAudio("Audio/Strike", StrikeWav);
    }

    /// <summary>
    /// Each path list line gives the requested path, the archive without its extension and the
    /// asset's name inside it. The last two lines fail on purpose: Text/Absent names an asset that
    /// level.ab lacks, and Text/NoFile names an archive that is neither written nor in the
    /// manifest.
    /// </summary>
    private void WriteLevel()
    {
        WriteArchive("level.ab", FillLevel);
        WriteManifest(("level.ab", []));
        WritePathList("Config/Levels level Config/Levels", "Data/Blob level Data/Blob", "Audio/Strike level Audio/Strike", "Text/Absent level Config/Nothing", "Text/NoFile missing Config/Levels");
    }

    [Fact]
    public void Assets_of_each_kind_arrive_through_callbacks_and_waiting_routines_and_close_with_their_archive()
    {
        WriteLevel();
        Ready();
        string? text = null;
        byte[]? bytes = null;
        AudioClip? clip = null;

        Resources.Load<string>("Config/Levels", t => text = t);
        AssetsInterface.Load<byte[]>("Data/Blob", b => bytes = b);
        // This load passes no callback; the clip is taken from the handle by a routine that yields
        // on it, which covers the second way of waiting.
        var clipHandle = Resources.Load<AudioClip>("Audio/Strike");
        var waiter = new SceneObject("waiter").AddComponent<HandleWaiter>();
        waiter.Wait(clipHandle);
        Settle(() => waiter.resumed && text is not null && bytes is not null);
        clip = (AudioClip?)waiter.seen;

        Assert.Equal("five levels", text);
        Assert.Equal(Blob, bytes);
        Assert.Equal(StrikeSamples, clip!.samples);
        Assert.Same(clip, ((ResourceAsync<AudioClip>)clipHandle).ResourceObject);
        var level = Cached("level.ab");
        // Three different paths were loaded from one archive, and each holds one reference on it.
        Assert.Equal(3, level.RefCount);
        // Kept in a local so that its open state can still be checked after the last release has
        // emptied the cache.
        var archive = level.assetbundle!;

        // Release goes by the delivered object, not by its path; the third one takes the archive's
        // count from 3 to 0 and closes it.
        foreach (var obj in new object[] { text!, bytes!, clip }) AssetsInterface.Unload(obj);

        Assert.False(archive.isOpen);
        Assert.True(clip.isReleased);
        Assert.Empty(Resources.cached);
        Assert.Empty(Archives.cached);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_requests_before_the_open_share_one_handle_and_its_final_release_gives_back_both_archive_references()
    {
        WriteLevel();
        Ready();
        var delivered = new List<string?>();

        Resources.Load<string>("Config/Levels", delivered.Add);
        Resources.Load<string>("Config/Levels", delivered.Add);
        var handle = Resources.cached["Config/Levels"];
        var level = Cached("level.ab");
        // Checked before any frame has run: the second request joined the pending handle, yet it
        // took its own reference on the archive as well.
        Assert.Equal((2, 2), (handle.RefCount, level.RefCount));
        Settle(() => delivered.Count == 2);
        Assert.Equal(["five levels", "five levels"], delivered);
        Assert.Same(delivered[0], delivered[1]);

        // The first release lowers only the handle, from 2 to 1. The archive keeps both its
        // references until the handle reaches 0, when they are given back together and (1, 2)
        // becomes (0, 0).
        Resources.Unload(delivered[0]);
        Assert.Equal((1, 2), (handle.RefCount, level.RefCount));
        Assert.True(level.assetbundle!.isOpen);
        var archive = level.assetbundle;

        Resources.Unload(delivered[0]);
        Assert.Equal((0, 0), (handle.RefCount, level.RefCount));
        Assert.False(archive.isOpen);
        Assert.Empty(Resources.cached);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The numbers are the expected reports and callbacks for two requests of the same path. A path
    /// missing from the index is reported per request and never calls back, giving 2 and 0. A path
    /// that is indexed but cannot be loaded is reported once for the shared handle and calls both
    /// requesters back with null, giving 1 and 2.
    /// </summary>
    [Theory]
    [InlineData("Text/Unknown", "can't load asset at path:Text/Unknown", 2, 0)]
    [InlineData("Text/Absent", "[Assetbundle] can't load resoure:Text/Absent", 1, 2)]
    [InlineData("Text/NoFile", "[Assetbundle] can't load resoure:Text/NoFile", 1, 2)]
    public void A_request_that_cannot_be_served_is_reported_and_calls_back_with_none_only_once_it_resolved(string path, string message, int reports, int callbacks)
    {
        WriteLevel();
        Ready();
        var delivered = new List<string?>();

        Resources.Load<string>(path, delivered.Add);
        Resources.Load<string>(path, delivered.Add);
        // A fixed number of frames, because waiting for callbacks would not end for the path that
        // never gets one.
        Host.RunFrames(5);

        Assert.Equal(reports, Errors.Count(e => e == message));
        Assert.Equal(callbacks, delivered.Count);
        Assert.All(delivered, Assert.Null);
        // A path the index lacks keeps its handle pending; the others are done, with nothing.
        Assert.Equal(callbacks > 0, Resources.cached[path].isDone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_after_a_missing_archive_was_put_back_opens_it_afresh_and_delivers(bool anotherPathHoldsTheArchive)
    {
        WriteLevel();
        Ready();
        var file = Path.Combine(PlatformFolder, "level.ab");
        var saved = File.ReadAllBytes(file);
        File.Delete(file);
        var delivered = new List<string?>();
        // Starts as non-null so that a null seen later proves that the callback ran and delivered
        // nothing.
        byte[]? blob = [0];

        Resources.Load<string>("Config/Levels", delivered.Add);
        // A second path of the same archive keeps the failed archive handle in use while the first path asks again.
        if (anotherPathHoldsTheArchive) Resources.Load<byte[]>("Data/Blob", b => blob = b);
        Settle(() => delivered.Count == 1 && (!anotherPathHoldsTheArchive || blob is null));
        Assert.Null(delivered[0]);
        File.WriteAllBytes(file, saved);

        // The path's handle has already finished with nothing, so this request must start a new
        // open instead of repeating the stored failure.
        Resources.Load<string>("Config/Levels", delivered.Add);
        Settle(() => delivered.Count == 2);

        Assert.Equal("five levels", delivered[1]);
        Assert.True(Cached("level.ab").assetbundle is { isOpen: true });
        Assert.Single(Errors, e => e == "[Assetbundle] can't load resoure:Config/Levels");
        // Both requests hold a reference on the path, the one that delivered nothing too.
        AssetsInterface.Unload(delivered[1]);
        AssetsInterface.Unload(delivered[1]);
        // With the second path in play, its own failed request still holds a reference on
        // level.ab, so the archive must stay cached after both releases of the first path.
        if (anotherPathHoldsTheArchive) Assert.True(Archives.cached.ContainsKey("level.ab"), "the other path's reference was given back too");
        else Assert.Empty(Archives.cached);
    }

    [Fact]
    public void A_path_held_as_one_kind_is_left_alone_by_requests_of_another_kind()
    {
        WriteLevel();
        Ready();
        var text = Resources.Load<string>("Config/Levels");
        Settle(() => text.isDone);
        var delivered = new List<AudioClip?>();
        var sceneDelivered = false;

        // The path is already held as text, so the audio request is answered with null, while the
        // scene request gets the existing text handle back and its callback does not run.
        Resources.Load<AudioClip>("Config/Levels", delivered.Add);
        var scene = Resources.LoadScene("Config/Levels", _ => sceneDelivered = true);
        Host.RunFrames(3);

        Assert.Same(text, scene);
        Assert.Equal([null], delivered);
        Assert.False(sceneDelivered);
        // Neither mismatched request may add a reference, or the single release owed for the text
        // would no longer close the archive.
        Assert.Equal((1, 1), (text.RefCount, Cached("level.ab").RefCount));
        Assert.Equal("five levels", text.Current);
    }

    [Fact]
    public void A_scene_opens_again_on_every_request_and_dropping_its_handle_gives_back_its_archive_reference()
    {
        WriteSceneArchive("arena.ab", "Arena", level: 4);
        WriteManifest(("arena.ab", []));
        WritePathList("Scenes/Arena arena Arena");
        Ready();
        var delivered = new List<Scene?>();

        var handle = AssetsInterface.LoadScene("Scenes/Arena", delivered.Add);
        Assert.Same(handle, Resources.LoadScene("Scenes/Arena", delivered.Add));
        Settle(() => delivered.Count == 2);

        // Both requests share one handle, yet each opens its own scene, so two scenes named Arena
        // are loaded at once.
        Assert.Equal(2, SceneCatalog.loadedScenes.Count(s => s.name == "Arena"));
        Assert.NotSame(delivered[0], delivered[1]);
        Assert.All(delivered, s => Assert.Equal([("ArenaFloor", 4)], Roots(s!).Select(r => (r.name, r.GetComponent<LevelMarker>()!.level))));
        Assert.Same(handle.Current, ((ResourceAsyncScene)handle).SceneObject);
        var arena = Cached("arena.ab");
        // The handle counts both requests but holds just one reference on the archive, unlike
        // assets loaded through Load, where each request adds one.
        Assert.Equal((2, 1), (handle.RefCount, arena.RefCount));
        var archive = arena.assetbundle!;

        AssetsInterface.UnloadScene("Scenes/Arena");

        // A single UnloadScene is enough to give back the archive and drop the handle from the
        // cache, even though the handle's own count only falls from 2 to 1.
        Assert.Equal((1, 0), (handle.RefCount, arena.RefCount));
        Assert.False(archive.isOpen);
        Assert.False(SceneCatalog.Exists("Arena"));
        Assert.Empty(Resources.cached);
        // The open scenes are their opener's to close.
        Assert.Equal(2, SceneCatalog.loadedScenes.Count(s => s.name == "Arena"));
        Assert.All(delivered, s => Assert.True(Roots(s!)[0].IsAlive));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_dropped_before_its_archive_opened_is_never_opened_even_when_its_archive_handle_serves_another_archive()
    {
        WriteSceneArchive("arena.ab", "Arena");
        WriteTextArchives("other.ab");
        WriteManifest(("arena.ab", []), ("other.ab", []));
        WritePathList("Scenes/Arena arena Arena");
        Ready();
        var delivered = 0;
        var handle = Resources.LoadScene("Scenes/Arena", _ => delivered++);
        var arena = Cached("arena.ab");

        // Nothing has been stepped since the request, so the archive is still unopened when the
        // scene is dropped.
        Resources.UnloadScene("Scenes/Arena");
        var other = Archives.Load("other.ab");
        // The released archive handle is reused for other.ab. Its completion must therefore not
        // wake the dropped scene request, which was waiting on this very object.
        Assert.Same(arena, other);
        Settle(() => other.isDone);
        Host.RunFrames(3);

        Assert.Equal(0, delivered);
        Assert.False(handle.isDone);
        Assert.Null(SceneCatalog.GetSceneByName("Arena"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_dropped_before_its_archive_opened_and_requested_again_at_once_is_delivered()
    {
        // The filler of 4 << 20 bytes, 4 MiB, is what makes the archive slow enough to read for
        // the two opens to overlap.
        WriteSceneArchive("arena.ab", "Arena", level: 4, fillerBytes: 4 << 20);
        WriteManifest(("arena.ab", []));
        WritePathList("Scenes/Arena arena Arena");
        Ready();

        // The dropped open and the new one read on worker threads and complete in either order; an archive that takes
        // a while to read makes both orders common, so the cycles meet the one where the dropped open completes last.
        for (var cycle = 0; cycle < 40; cycle++)
        {
            Resources.LoadScene("Scenes/Arena", null);
            Resources.UnloadScene("Scenes/Arena");
            var delivered = new List<Scene?>();

            Resources.LoadScene("Scenes/Arena", delivered.Add);
            Settle(() => delivered.Count == 1);

            Assert.True(delivered[0] is { } arena && Roots(arena).Single().GetComponent<LevelMarker>()!.level == 4, $"cycle {cycle} got no scene");
            Resources.UnloadScene("Scenes/Arena");
            // UnloadScene leaves the opened scene loaded, so it is closed here to keep scenes from
            // piling up over the 40 cycles.
            SceneCatalog.CloseSceneNow(delivered[0]!);
            Host.RunFrames(2);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_template_from_an_archive_instantiates_as_its_tree_and_is_destroyed_when_its_archive_closes()
    {
        var panel = new SceneObject("Panel");
        var button = new SceneObject("Button");
        button.transform.SetParent(panel.transform);
        var marker = panel.AddComponent<LevelMarker>();
        (marker.level, marker.label, marker.target) = (3, "start", button.transform);
        var document = ObjectDocument.Write(panel, "UI/Prefab/Probe");
        // With the source tree gone, whatever the copy holds must have come from the written
        // document.
        SceneObject.DestroyImmediate(panel);
        WriteArchive("ui.ab", w => w.Add(ArchiveObjectKinds.template, "UI/Prefab/Probe", document));
        WriteManifest(("ui.ab", []));
        WritePathList("UI/Prefab/Probe ui UI/Prefab/Probe");
        Ready();
        SceneObject? template = null;

        AssetsInterface.Load<SceneObject>("UI/Prefab/Probe", t => template = t);
        Settle(() => template is not null);
        var copy = SceneObject.Instantiate(template!);

        // The template itself belongs to no scene; only instances made from it do.
        Assert.Null(template!.scene);
        var copied = copy.GetComponent<LevelMarker>()!;
        Assert.Equal(("Panel", 3, "start"), (copy.name, copied.level, copied.label));
        // The reference must point at the copy's own Button, not at the template's, or it would
        // die with the template when the archive closes.
        Assert.Same(copy.transform.Find("Button"), copied.target);
        Resources.Unload(template);
        Assert.False(template.IsAlive);
        Assert.True(copy.IsAlive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Init_copies_the_shipped_archives_reads_the_manifest_and_path_list_and_then_serves_loads()
    {
        var level = new ArchiveWriter();
        FillLevel(level);
        var manifest = ArchiveWriter.ForManifest(new ArchiveManifest([KeyValuePair.Create("level.ab", (IReadOnlyList<string>)[])]));
        // The order of these lines matters: the copy reports its files in list order, and the
        // check on the copied names relies on it.
        WriteShippedList(
            Ship("level.ab", level.ToArray()),
            Ship("Android", manifest.ToArray()),
            Ship("pathlist.txt", "Config/Levels level Config/Levels\n"));
        var copied = new List<string>();
        var completed = 0;

        Resources.Init(() => completed++, (_, path) => copied.Add(Path.GetFileName(path)));
        Settle(() => completed == 1);
        string? text = null;
        Resources.Load<string>("Config/Levels", t => text = t);
        Settle(() => text is not null);

        Assert.Equal(["level.ab", "Android", "pathlist.txt"], copied);
        Assert.Same(Resources.transform, Archives.transform.parent);
        Assert.Equal("five levels", text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Init_with_a_path_list_that_cannot_be_read_reports_it_and_still_completes_with_an_empty_index()
    {
        var manifest = ArchiveWriter.ForManifest(new ArchiveManifest([KeyValuePair.Create("level.ab", (IReadOnlyList<string>)[])]));
        // Only the manifest is shipped and listed. The path list is written straight into the data
        // folder, so the copy has no reason to touch it while it is locked.
        WriteShippedList(Ship("Android", manifest.ToArray()));
        WritePathList("Config/Levels level Config/Levels");
        var pathList = Path.Combine(PlatformFolder, "pathlist.txt");
        var completed = 0;

        // Held exclusively, the list is there but cannot be opened for reading.
        using (new FileStream(pathList, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Resources.Init(() => completed++, null);
            Settle(() => completed == 1);
        }

        Assert.Empty(Resources.ResourcePathInfo.pathCaches);
        Assert.StartsWith("can't read the path list:" + pathList, Assert.Single(Errors), StringComparison.Ordinal);
        // The copy's own scene object must be gone once startup completes, also when reading the
        // path list failed.
        Assert.Null(SceneObject.Find("ResourceUnzip"));
    }

    [Fact]
    public void A_thousand_load_and_close_cycles_leave_managed_memory_flat()
    {
        WriteLevel();
        Ready();

        // Runs whole load and release cycles, then measures the heap after a forced full
        // collection so that garbage awaiting collection does not count as growth.
        long Cycles(int count)
        {
            for (var i = 0; i < count; i++)
            {
                string? text = null;
                Resources.Load<string>("Config/Levels", t => text = t);
                Settle(() => text is not null);
                Resources.Unload(text);
            }
            return GC.GetTotalMemory(forceFullCollection: true);
        }

        // A first batch of 100 lets one-time allocations settle, so the difference to the next
        // 1000 cycles shows only what each cycle leaves behind.
        var before = Cycles(100);
        var after = Cycles(1000);

        Assert.Empty(Archives.cached);
        // Generous (a steady run grows by some 10 KB of noise), yet an archive left open, about 1.2 KB a cycle, fails it fourfold.
        Assert.True(after - before < 256 * 1024, $"managed memory grew by {after - before} bytes");
        Assert.Empty(Errors);
    }
}
