/*
 * Checks how scene and template documents stored in an archive behave when it is opened, loaded
 * from and closed, and when one entry is damaged. Writer builds the usual archive: the template
 * Props/Crate and the scene Arena, whose roots Left and Right refer to each other. Save and OpenOk
 * put it on disk and open it. A scene is then reached by name through SceneCatalog or as a
 * document through LoadAsset, and the tests follow both ways past Close. A LoadScene call is
 * followed by Host.Step before its result is looked at, while LoadSceneNow is checked at once.
 */
using System.Text;

namespace Engine.Tests.Content.Documents;

public class DocumentArchiveTests : ArchiveFixture
{
    [Fact]
    public void A_scene_is_in_the_catalog_from_the_open_and_loads_additively_with_references_between_roots_pointing_to_the_copies()
    {
        var archive = OpenOk(Save("scenes.ab", Writer()));
        Assert.True(SceneCatalog.Exists("Arena"));

        SceneCatalog.LoadScene("Arena", LoadSceneMode.Additive);
        Host.Step();

        var arena = SceneCatalog.GetSceneByName("Arena")!;
        // The additive load leaves the scene that was already there in place, so the count is that
        // one plus Arena.
        Assert.Equal(2, SceneCatalog.loadedScenes.Count);
        var roots = new List<SceneObject>();
        arena.GetRootObjects(roots);
        Assert.Equal(["Left", "Right"], roots.Select(r => r.name));
        Assert.Same(roots[1], roots[0].GetComponent<Partner>()!.other);
        Assert.Same(roots[0], roots[1].GetComponent<Partner>()!.other);
        var document = archive.LoadAsset<SceneDocument>("Arena")!;
        // The document's roots stay in no scene, which shows that the load brought in copies and
        // did not move the templates themselves.
        Assert.All(document.roots, r => Assert.Null(r.scene));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Closing_with_objects_destroys_the_templates_read_and_takes_the_scenes_out_of_the_catalog_while_copies_live_on()
    {
        var archive = OpenOk(Save("scenes.ab", Writer()));
        // The template, a copy, a scene root and a loaded root are all fetched before the close,
        // so that each can be tested for life or death after it.
        var template = archive.LoadAsset<SceneObject>("Props/Crate")!;
        var copy = SceneObject.Instantiate(template);
        var scene = archive.LoadAsset<SceneDocument>("Arena")!;
        var sceneRoot = scene.roots[0];
        SceneCatalog.LoadScene("Arena", LoadSceneMode.Additive);
        Host.Step();
        var loaded = SceneObject.Find("Left")!;

        archive.Close(withObjects: true);

        // The local still holds its reference, so this relies on == answering true for a destroyed
        // object. Assert.Null would look at the bare reference and fail.
        Assert.True(template == null);
        Assert.True(sceneRoot == null);
        Assert.True(scene.isReleased);
        Assert.False(SceneCatalog.Exists("Arena"));
        Assert.True(copy != null && loaded != null);
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate());
        // Loading a name that has left the catalog does not throw. It ends as an entry in Errors,
        // and Single also proves that nothing before it logged an error.
        SceneCatalog.LoadScene("Arena", LoadSceneMode.Additive);
        Host.Step();
        Assert.Contains("is not in the scene catalog", Assert.Single(Errors).Message);
    }

    [Fact]
    public void Closing_without_objects_keeps_the_templates_usable_but_the_scenes_leave_the_catalog_with_the_archive()
    {
        var archive = OpenOk(Save("scenes.ab", Writer()));
        var template = archive.LoadAsset<SceneObject>("Props/Crate")!;
        var scene = archive.LoadAsset<SceneDocument>("Arena")!;

        archive.Close(withObjects: false);

        Assert.True(template != null);
        Assert.Equal("Crate", SceneObject.Instantiate(template).name);
        Assert.False(SceneCatalog.Exists("Arena"));
        // The document and the catalog entry have separate lives: the name is gone, yet the
        // document in hand can still make its roots.
        Assert.Equal(["Left", "Right"], scene.Instantiate().Select(r => r.name));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_name_registered_again_after_the_open_stays_in_the_catalog_when_the_archive_closes()
    {
        var archive = OpenOk(Save("scenes.ab", Writer()));
        // This takes over the name from the archive's own entry. Close must remove an entry only
        // while it is still the archive's, or the load below would find nothing.
        SceneCatalog.Register("Arena", _ => new SceneObject("FromCode"));

        archive.Close(withObjects: true);

        Assert.True(SceneCatalog.LoadSceneNow("Arena"));
        Assert.NotNull(SceneObject.Find("FromCode"));
    }

    /// <summary>
    /// With true, the later open closes first and the name must fall back to the earlier one. With
    /// false, the earlier closes and must not take the later one's entry with it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_open_archives_of_one_scene_the_one_left_open_serves_the_name_and_the_last_close_takes_it_out(bool laterClosesFirst)
    {
        var path = Save("scenes.ab", Writer());
        var earlier = OpenOk(path);
        // A second open of the same file, as when a load is dropped and made again while the first open still runs.
        var later = OpenOk(path);

        (laterClosesFirst ? later : earlier).Close(withObjects: true);

        Assert.True(SceneCatalog.LoadSceneNow("Arena"));
        Assert.Equal(["Left", "Right"], Roots(SceneCatalog.activeScene));
        (laterClosesFirst ? earlier : later).Close(withObjects: true);
        Assert.False(SceneCatalog.Exists("Arena"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The first row turns the transform's type into a class that is no component. The second
    /// points Left's partner at id 99, which no object in the document has.
    /// </summary>
    [Theory]
    [InlineData("template", "Props/Broken", "\"type\":\"Engine.Transform\"", "\"type\":\"System.IO.FileInfo\"", "'System.IO.FileInfo' is an unknown or disallowed component type")]
    [InlineData("scene", "Broken", "\"other\":{\"$ref\":4}", "\"other\":{\"$ref\":99}", "Partner.other on 'Left': the id 99 is dangling")]
    public void A_bad_document_reads_as_none_with_one_error_naming_the_archive_the_object_and_the_fault(string kind, string name, string find, string replace, string fault)
    {
        var good = Encoding.UTF8.GetString(kind == "template" ? ObjectDocument.Write(Crate()) : ObjectDocument.WriteScene(name, Roots()));
        var bad = good.Replace(find, replace, StringComparison.Ordinal);
        // If the edit matched nothing, the document would still be good and the null check below
        // would fail for a misleading reason.
        Assert.NotEqual(good, bad);
        var writer = new ArchiveWriter();
        writer.Add(ArchiveObjectKinds.Find(kind)!, name, Encoding.UTF8.GetBytes(bad));
        var archive = OpenOk(Save("bad.ab", writer));

        Assert.Null(archive.LoadAsset<object>(name));

        var message = Assert.Single(Errors).Message;
        Assert.StartsWith($"Archive '{archive.path}': object '{name}' ({kind}) cannot be read: Document '{name}'", message);
        Assert.Contains(fault, message);
    }

    private static ArchiveWriter Writer()
    {
        var writer = new ArchiveWriter();
        writer.Add(ArchiveObjectKinds.template, "Props/Crate", ObjectDocument.Write(Crate(), "Props/Crate"));
        writer.Add(ArchiveObjectKinds.scene, "Arena", ObjectDocument.WriteScene("Arena", Roots()));
        return writer;
    }

    private static SceneObject Crate()
    {
        // The using declaration keeps the template scope open until the method returns, so the
        // crate and its renderer are both made inside it.
        using var template = World.BuildingTemplate();
        var crate = new SceneObject("Crate");
        crate.AddComponent<MeshRenderer>().material = new Material("Wood", new Color(0.6f, 0.4f, 0.2f));
        return crate;
    }

    private static string[] Roots(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        return roots.Select(r => r.name).ToArray();
    }

    private static SceneObject[] Roots() => Partner.Pair();
}
