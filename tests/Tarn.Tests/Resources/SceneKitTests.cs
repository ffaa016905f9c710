/*
 * Checks switching between scenes that are loaded from archives, and preparing a scene ahead of
 * its first use. The constructor builds two scene archives with their manifest and path list and
 * puts a plain Start scene in play. SwitchTo then asks SceneKit for a scene and steps until the
 * callback has run, keeping what the callback saw. The tests compare that moment with the settled
 * state: open scenes, live objects, and the archives and resources still cached.
 */
using Engine;

namespace Tarn.Tests.Resources;

[Collection("World")]
public sealed class SceneKitTests : ArchiveRoots
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one begins with Start in play. Ghost has
    /// a path entry but neither an archive nor a manifest entry, which makes it the scene that
    /// can't be opened. The files are written before Ready is called.
    /// </summary>
    public SceneKitTests()
    {
        WriteSceneArchive("arena.ab", "Arena", level: 4);
        WriteSceneArchive("yard.ab", "Yard", level: 5);
        WriteManifest(("arena.ab", []), ("yard.ab", []));
        WritePathList("Scenes/Arena arena Arena", "Scenes/Yard yard Yard", "Scenes/Ghost ghost Ghost");
        Ready();
        SceneCatalog.Register("Start", _ => new SceneObject("StartFloor"));
        SceneCatalog.LoadSceneNow("Start");
    }

    /// <summary>
    /// Builds a new array on each read, so the names taken inside a callback do not change when
    /// scenes close later.
    /// </summary>
    private static string[] Open => SceneCatalog.loadedScenes.Select(s => s.name).ToArray();

    /// <summary>Switches and steps until the caller's callback ran; what the callback saw of the scenes is kept.</summary>
    private (Scene? Delivered, string ActiveThen, string[] OpenThen) SwitchTo(string sceneName)
    {
        (Scene?, string, string[])? seen = null;
        SceneKit.LoadSceneFromAssetBundle(sceneName, s => seen = (s, SceneCatalog.activeScene.name, Open));
        // Waits on the outer nullable, not on the scene: a failed switch calls back with a null
        // scene, which must still end the wait.
        Settle(() => seen is not null);
        return seen!.Value;
    }

    [Fact]
    public void A_switch_opens_the_new_scene_calls_back_then_closes_the_old_one_and_makes_the_new_one_active()
    {
        var startFloor = SceneObject.Find("StartFloor")!;

        var (delivered, activeThen, openThen) = SwitchTo("Arena");

        Assert.Equal("Start", activeThen);
        // During the callback both scenes are open and the old one is still active; closing and
        // activation come after it.
        Assert.Equal(["Start", "Arena"], openThen);
        Assert.Equal(["Arena"], Open);
        Assert.Same(delivered, SceneCatalog.activeScene);
        Assert.Same(SceneCatalog.activeScene, SceneKit.Instance.ActiveScene);
        Assert.False(startFloor.IsAlive);
        Assert.Equal(4, SceneObject.Find("ArenaFloor")!.GetComponent<LevelMarker>()!.level);
        Assert.Same(delivered, new SceneObject("made after the switch").scene);
        // The open scene holds exactly one reference to its archive, so one release at the next
        // switch is enough to close it.
        Assert.Equal(1, Cached("arena.ab").RefCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Switching_away_from_a_scene_opened_through_the_kit_gives_back_its_archive_and_its_name()
    {
        SwitchTo("Arena");
        var arenaFloor = SceneObject.Find("ArenaFloor")!;
        // Fetched before the switch, because the cache no longer holds the archive afterwards and
        // its closed state could not be checked.
        var arena = Cached("arena.ab").assetbundle!;

        SwitchTo("Yard");

        Assert.Equal(["Yard"], Open);
        Assert.False(arenaFloor.IsAlive);
        Assert.False(arena.isOpen);
        Assert.False(SceneCatalog.Exists("Arena"));
        Assert.Equal(["Scenes/Yard"], Resources.cached.Keys);
        Assert.Equal(["yard.ab"], Archives.cached.Keys);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Switching_to_the_scene_in_play_keeps_the_archive_the_new_copy_came_from_until_the_next_switch()
    {
        SwitchTo("Arena");
        var oldFloor = SceneObject.Find("ArenaFloor")!;
        var arena = Cached("arena.ab").assetbundle!;

        // Both copies share one name and one archive, so they are told apart by their floor
        // objects. Giving back the old copy's hold must not close the archive under the new one.
        var (delivered, _, _) = SwitchTo("Arena");

        Assert.Equal(["Arena"], Open);
        Assert.Same(delivered, SceneCatalog.activeScene);
        Assert.False(oldFloor.IsAlive);
        Assert.True(SceneObject.Find("ArenaFloor")!.IsAlive);
        Assert.True(arena.isOpen);
        Assert.True(SceneCatalog.Exists("Arena"));

        SwitchTo("Yard");

        Assert.False(arena.isOpen);
        Assert.Equal(["yard.ab"], Archives.cached.Keys);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_that_cannot_be_opened_is_reported_and_the_scene_in_play_stays()
    {
        // With a second scene open, closing the one in play would succeed and leave the player in the other one.
        SceneCatalog.Register("Hud", _ => new SceneObject("HudRoot"));
        SceneCatalog.LoadScene("Hud", LoadSceneMode.Additive);
        Host.Step();
        var startFloor = SceneObject.Find("StartFloor")!;

        var (delivered, _, _) = SwitchTo("Ghost");
        Host.Step();

        Assert.Null(delivered);
        Assert.Equal(["Start", "Hud"], Open);
        Assert.True(startFloor.IsAlive);
        Assert.Equal("Start", SceneCatalog.activeScene.name);
        Assert.Contains("can't switch to scene:Ghost", Errors);
    }

    [Fact]
    public void A_prepared_scene_gives_its_archive_back_and_every_switch_to_it_delivers_the_whole_scene_then_makes_its_next_copy_ahead()
    {
        bool? prepared = null;
        ResourceManager.Instance.PrepareScene("Scenes/Arena", ok => prepared = ok);
        Settle(() => prepared is not null);

        Assert.True(prepared);
        // Preparing leaves no archive open and no scene name registered. What remains is one
        // cached document, from which the later switches are served.
        Assert.Empty(Archives.cached.Keys);
        Assert.False(SceneCatalog.Exists("Arena"));
        Assert.Equal(1, SceneDocumentCache.count);
        Assert.False(ScenePreparations.busy);
        // The first round uses the copy made by PrepareScene, the second the copy made ahead after
        // the first switch. Both must deliver a complete scene.
        for (var round = 0; round < 2; round++)
        {
            var (delivered, _, _) = SwitchTo("Arena");
            Assert.Same(delivered, SceneCatalog.activeScene);
            var floor = SceneObject.Find("ArenaFloor")!;
            Assert.Equal(4, floor.GetComponent<LevelMarker>()!.level);
            Assert.True(ScenePreparations.busy, "the next copy is not being made");
            // Lets the next copy finish before leaving, so the second round starts with it ready.
            Settle(() => !ScenePreparations.busy);
            SwitchTo("Yard");
            Assert.False(floor.IsAlive);
        }
        Assert.Equal(["yard.ab"], Archives.cached.Keys);
        // Yard was opened twice without being prepared and adds no document.
        Assert.Equal(1, SceneDocumentCache.count);
        Assert.Empty(Errors);

        // An unknown path must answer with false, not leave the caller waiting.
        bool? ghost = null;
        ResourceManager.Instance.PrepareScene("Scenes/Nowhere", ok => ghost = ok);
        Settle(() => ghost is not null);
        Assert.False(ghost);
        Assert.Contains("can't prepare the scene at path:Scenes/Nowhere", Errors);
    }
}
