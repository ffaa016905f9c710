/*
 * Exercises SceneDocumentCache, which keeps scene documents alive after their archive closes, and
 * ScenePreparations, which limits how much copying is done in a frame. A test saves an archive
 * with an Arena scene, has the cache keep the document or read it ahead, and then runs frames,
 * because copies are made and restocked as frames pass. LoadArena loads the scene by name, and
 * RootsOf gives the roots to compare with the document's own. The cache and the frame budget are
 * static state, and World.Reset empties the cache.
 */
namespace Engine.Tests.Content.Documents;

/// <summary>Scene documents kept past their archive's close, and the copies made ahead that their loads take.</summary>
public class KeptSceneDocumentTests : ArchiveFixture
{
    private const string BeepPath = "Audio/KeptBeep";

    [Fact]
    public void A_prepared_scene_loads_its_copy_made_ahead_with_references_between_roots_pointing_to_the_copies_and_restocks_after_the_frame()
    {
        var archive = OpenOk(Save("scenes.ab", Writer(Roots())));
        var document = SceneDocumentCache.Keep(archive, "Arena")!;
        // The template's material is remembered here, so that the loaded root can be shown to have
        // one of its own.
        var woodTemplate = document.roots[0].GetComponent<MeshRenderer>()!.material;

        // Prepare only asks for the copy. It is there once isPrepared turns true, some frames
        // later.
        document.Prepare();
        Assert.True(Host.RunUntil(() => document.isPrepared, 10), "the copy was not made ahead");
        LoadArena();

        var roots = RootsOf(SceneCatalog.GetSceneByName("Arena")!);
        Assert.Equal(["Left", "Right"], roots.Select(r => r.name));
        Assert.Same(roots[1], roots[0].GetComponent<Partner>()!.other);
        Assert.Same(roots[0], roots[1].GetComponent<Partner>()!.other);
        Assert.All(document.roots, r => Assert.Null(r.scene));
        var wood = roots[0].GetComponent<MeshRenderer>()!.material;
        // Were the material shared, a colour changed in the loaded scene would change the template
        // and every later copy.
        Assert.NotSame(woodTemplate, wood);
        Assert.Equal(new Color(0.6f, 0.4f, 0.2f), wood.color);
        Assert.True(roots[0].activeInHierarchy);
        // The load has used up the copy made ahead, so none is ready until later frames make the
        // next one.
        Assert.False(document.isPrepared);
        Assert.True(Host.RunUntil(() => document.isPrepared, 10), "the next copy was not made ahead after the load");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_copy_made_ahead_is_spread_over_frames_by_the_budget_and_a_load_before_it_is_done_still_gets_the_whole_scene()
    {
        var roots = Roots();
        var archive = OpenOk(Save("scenes.ab", Writer([.. roots, .. Enumerable.Range(0, 40).Select(Crate)])));
        var document = SceneDocumentCache.Keep(archive, "Arena")!;
        // One tick is 100 nanoseconds, the smallest positive TimeSpan, so a frame gets very little
        // done and the 2 + 40 roots cannot be finished in a single step.
        ScenePreparations.FrameBudget = TimeSpan.FromTicks(1);

        document.Prepare();
        Host.Step();

        // After one step the copy is begun but not complete, which is the state the load below has
        // to cope with.
        Assert.True(ScenePreparations.busy);
        Assert.False(document.isPrepared);
        LoadArena();
        var loaded = RootsOf(SceneCatalog.GetSceneByName("Arena")!);
        // The load must give all 42 roots in document order, with nothing missing or doubled from
        // the half-made copy.
        Assert.Equal(["Left", "Right", .. Enumerable.Range(0, 40).Select(i => "Crate" + i)], loaded.Select(r => r.name));
        Assert.Same(loaded[1], loaded[0].GetComponent<Partner>()!.other);
        Assert.All(loaded, r => Assert.True(r.activeInHierarchy));
        // The tiny budget still applies to the restocked copy, so the limit is far higher than in
        // the other tests.
        Assert.True(Host.RunUntil(() => document.isPrepared, 1000), "the restocked copy never finished");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kept_scene_outlives_its_archive_a_reopen_of_the_same_bytes_is_served_without_a_read_and_other_bytes_are_read_afresh()
    {
        var path = Save("scenes.ab", Writer(Roots()));
        var first = OpenOk(path);
        var document = SceneDocumentCache.Keep(first, "Arena")!;

        first.Close(withObjects: true);

        Assert.False(document.isReleased);
        Assert.True(document.roots[0] != null);
        var again = OpenOk(path);
        // This is another archive object over the same bytes, so the cache goes by content and not
        // by which open the document came from.
        Assert.Same(document, SceneDocumentCache.Get(again, "Arena"));
        LoadArena();
        Assert.Equal(["Left", "Right"], RootsOf(SceneCatalog.GetSceneByName("Arena")!).Select(r => r.name));
        again.Close(withObjects: true);

        // The scope has to be open before Solo is created, and Solo is created while the arguments
        // of Writer are worked out.
        using (World.BuildingTemplate())
        {
            // The scene has the same name but different contents, so a cache that went by name
            // alone would wrongly hand back the first document.
            var changed = OpenOk(Save("changed.ab", Writer([new SceneObject("Solo")])));
            var other = SceneDocumentCache.Get(changed, "Arena")!;
            Assert.NotSame(document, other);
            Assert.Equal(["Solo"], other.roots.Select(r => r.name));
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_that_names_an_asset_by_path_stays_its_archives_with_a_warning_and_a_reset_releases_the_kept_ones()
    {
        // The clip is registered under a path and fetched by it, because a document stores a clip
        // by its logical path and refuses one without.
        BuiltInResources.Register(BeepPath, new AudioClip("beep", new float[16], 8000));
        SceneObject withClip;
        using (World.BuildingTemplate())
        {
            withClip = new SceneObject("Speaker");
            withClip.AddComponent<Probe>().clip = BuiltInResources.Load<AudioClip>(BeepPath);
        }
        var writer = Writer(Roots());
        writer.Add(ArchiveObjectKinds.scene, "Hall", ObjectDocument.WriteScene("Hall", [withClip]));
        var archive = OpenOk(Save("scenes.ab", writer));
        var kept = SceneDocumentCache.Keep(archive, "Arena")!;
        kept.Prepare();
        Assert.True(Host.RunUntil(() => kept.isPrepared, 10));

        // Keep still returns the document, but leaves it with the archive. The close therefore
        // releases it, while Arena, kept from the same archive, lives on.
        var hall = SceneDocumentCache.Keep(archive, "Hall")!;
        archive.Close(withObjects: true);

        Assert.True(hall.isReleased);
        Assert.Contains(Log.Entries, e => e.Severity == LogSeverity.Warning && e.Message.Contains("'Hall'", StringComparison.Ordinal));
        Assert.False(kept.isReleased);
        // The root is taken before the reset, so that its destruction can be seen afterwards.
        var template = kept.roots[0];
        World.Reset();
        Assert.True(kept.isReleased);
        Assert.True(template == null);
        Assert.Equal(0, SceneDocumentCache.count);
    }

    [Fact]
    public void A_scene_read_ahead_is_built_over_frames_kept_past_its_archive_and_loaded_whole_and_a_damaged_one_is_reported_as_none()
    {
        var writer = Writer([.. Roots(), .. Enumerable.Range(0, 40).Select(Crate)]);
        // This JSON breaks off after its first key. It is added as raw bytes because WriteScene
        // would not produce it.
        writer.Add(ArchiveObjectKinds.scene, "Broken", "{\"format\":1,"u8.ToArray());
        var path = Save("scenes.ab", writer);
        var archive = OpenOk(path);
        ScenePreparations.FrameBudget = TimeSpan.FromTicks(1);
        SceneDocument? read = null;
        // A failed read is also reported through the callback, with null, so a separate flag is
        // needed to tell that from no answer yet.
        var told = false;

        SceneDocumentCache.ReadAhead(archive, "Arena", d => (read, told) = (d, true));

        // A document not yet in the cache is never answered within the call itself. One already
        // kept is, as the second ReadAhead shows by having its answer at once.
        Assert.False(told);
        var frames = StepUntil(() => told);
        Assert.True(frames > 1, "the read was not spread over frames");
        Assert.NotNull(read);
        Assert.Equal(1, SceneDocumentCache.count);
        SceneDocument? again = null;
        SceneDocumentCache.ReadAhead(archive, "Arena", d => again = d);
        Assert.Same(read, again);
        archive.Close(withObjects: true);
        Assert.False(read.isReleased);
        // The close took Arena out of the catalog, so the archive is opened again to make the name
        // loadable.
        var reopened = OpenOk(path);
        LoadArena();
        var loaded = RootsOf(SceneCatalog.GetSceneByName("Arena")!);
        Assert.Equal(["Left", "Right", .. Enumerable.Range(0, 40).Select(i => "Crate" + i)], loaded.Select(r => r.name));
        Assert.Same(loaded[1], loaded[0].GetComponent<Partner>()!.other);
        // This has to come before the broken scene is read, which adds an error on purpose.
        Assert.Empty(Errors);

        // Without this the flag would still be true from the first read, and StepUntil would
        // return before the second had ended.
        told = false;
        SceneDocumentCache.ReadAhead(reopened, "Broken", d => (read, told) = (d, true));
        StepUntil(() => told);
        Assert.Null(read);
        Assert.Contains(Errors, e => e.Message.Contains("'Broken' could not be read ahead", StringComparison.Ordinal));
        // The failed read added nothing to the cache, so Arena is still its one document.
        Assert.Equal(1, SceneDocumentCache.count);
    }

    [Fact]
    public void Only_the_scenes_kept_prepared_hold_a_copy_a_load_of_one_left_out_makes_none_and_no_copy_advances_in_a_loads_frame_or_the_next()
    {
        var writer = Writer(Roots());
        writer.Add(ArchiveObjectKinds.scene, "Yard", ObjectDocument.WriteScene("Yard", [Crate(0)]));
        var archive = OpenOk(Save("scenes.ab", writer));
        var arena = SceneDocumentCache.Keep(archive, "Arena")!;
        var yard = SceneDocumentCache.Keep(archive, "Yard")!;
        arena.Prepare();
        yard.Prepare();
        Assert.True(Host.RunUntil(() => arena.isPrepared && yard.isPrepared, 10));

        // Arena loses its prepared copy but stays kept, so the load below still works and makes
        // its copy on the spot.
        SceneDocumentCache.KeepPreparedOnly(["Yard"]);

        Assert.False(arena.isPrepared);
        Assert.True(yard.isPrepared);
        LoadArena();
        Assert.Equal(["Left", "Right"], RootsOf(SceneCatalog.GetSceneByName("Arena")!).Select(r => r.name));
        // Arena is not among the scenes to hold ready, so its load starts no restocking.
        Assert.False(ScenePreparations.busy);

        SceneCatalog.LoadScene("Arena", LoadSceneMode.Additive);
        Host.Step();
        // Arena is asked for again right after the frame that loaded it. The next step is the
        // quiet frame after a load, in which no copy may advance, and the step after that makes
        // the copy.
        SceneDocumentCache.KeepPreparedOnly(["Arena", "Yard"]);
        Host.Step();
        Assert.False(arena.isPrepared, "a copy advanced in the frame after a load");
        Host.Step();
        Assert.True(arena.isPrepared);
        Assert.True(yard.isPrepared);
        Assert.Empty(Errors);
    }

    // Steps until the work of another thread and the frames after it are done; answers the frames it took.
    private int StepUntil(Func<bool> done)
    {
        // The limit is in clock time, since the number of frames that pass while another thread
        // works is not fixed.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        var frames = 0;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the read ahead never ended");
            Host.Step();
            frames++;
            // The pause gives the reading thread time to run, so the loop does not spin through
            // frames.
            Thread.Sleep(1);
        }
        return frames;
    }

    private void LoadArena()
    {
        // The load takes effect in the next step, so callers can look at the scene as soon as this
        // returns.
        SceneCatalog.LoadScene("Arena", LoadSceneMode.Additive);
        Host.Step();
    }

    private static ArchiveWriter Writer(SceneObject[] roots)
    {
        var writer = new ArchiveWriter();
        writer.Add(ArchiveObjectKinds.scene, "Arena", ObjectDocument.WriteScene("Arena", roots));
        return writer;
    }

    private static SceneObject Crate(int index)
    {
        using var template = World.BuildingTemplate();
        // The index makes each name different, so the tests can check the order of the roots as
        // well as their number.
        var crate = new SceneObject("Crate" + index);
        crate.AddComponent<MeshRenderer>();
        return crate;
    }

    private static List<SceneObject> RootsOf(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        return roots;
    }

    // The partners, the left one drawn in its own wood material.
    private static SceneObject[] Roots()
    {
        var roots = Partner.Pair();
        // The scope is opened after the pair is made and covers the renderer and material added
        // here.
        using var template = World.BuildingTemplate();
        roots[0].AddComponent<MeshRenderer>().material = new Material("Wood", new Color(0.6f, 0.4f, 0.2f));
        return roots;
    }
}
