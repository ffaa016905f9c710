/*
 * Checks how AssetTool makes copies of a template, remembers which template each came from and
 * gives the references back. LoadInstantiate loads the template through the resource manager,
 * which holds the archive open, and records the copy; destroying a recorded copy returns one
 * reference, and the last one closes the archive. Copies arrive by callback in a later frame, so
 * the tests run frames until they are there. The config tests only read files from the data
 * folder.
 */
using System.Text;
using Engine;

namespace Tarn.Tests.Resources;

[Collection("World")]
public sealed class AssetToolTests : ArchiveRoots
{
    private const string Probe = "UI/Prefab/Probe";

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with its own archive. The
    /// source object is destroyed once written, so a copy can come only from the archive.
    /// </summary>
    public AssetToolTests()
    {
        var panel = new SceneObject("Panel");
        panel.AddComponent<LevelMarker>().level = 7;
        var document = ObjectDocument.Write(panel, Probe);
        SceneObject.DestroyImmediate(panel);
        WriteArchive("ui.ab", w => w.Add(ArchiveObjectKinds.template, Probe, document));
        WriteManifest(("ui.ab", []));
        // The second line names an object that the archive lacks, so its path resolves but the
        // load from the archive fails.
        WritePathList($"{Probe} ui {Probe}", "UI/Prefab/Absent ui UI/Prefab/Absent");
        Ready();
    }

    /// <summary>
    /// Gives 0 both for a handle with no references and for one that has left the cache.
    /// </summary>
    private static int Holds => Resources.cached.TryGetValue(Probe, out var handle) ? handle.RefCount : 0;

    private List<SceneObject> Copies(int count)
    {
        var copies = new List<SceneObject>();
        for (var i = 0; i < count; i++) AssetTool.LoadInstantiate(Probe, copies.Add);
        Settle(() => copies.Count == count);
        return copies;
    }

    [Fact]
    public void Each_copy_holds_its_template_until_it_is_destroyed_through_the_tool_and_the_last_one_closes_the_archive()
    {
        var copies = Copies(2);
        SceneObject? first = copies[0];
        var template = AssetTool.recorded[first];
        // The archive is fetched now because its handle leaves the cache once the last reference
        // is gone, and Cached would then throw.
        var archive = Cached("ui.ab").assetbundle!;

        Assert.NotSame(copies[0], copies[1]);
        Assert.All(copies, c => Assert.Equal(("Panel", 7), (c.name, c.GetComponent<LevelMarker>()!.level)));
        Assert.All(copies, c => Assert.NotNull(c.scene));
        Assert.Same(template, AssetTool.recorded[copies[1]]);
        Assert.Equal(2, Holds);

        // The ref overload also clears the caller's variable, so the list is used below to look at
        // the destroyed copy.
        AssetTool.Destroy(ref first);
        Assert.Null(first);
        Assert.Equal(1, Holds);
        Assert.True(archive.isOpen);
        // Destruction is checked only after a frame has passed, whereas the reference is given
        // back at once.
        Host.Step();
        Assert.False(copies[0].IsAlive);

        AssetTool.Destroy(copies[1]);

        Assert.Equal(0, Holds);
        Assert.False(archive.isOpen);
        Assert.False(template.IsAlive);
        Assert.Empty(AssetTool.recorded);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Clear_gives_back_one_reference_per_recorded_copy_and_leaves_the_copies_alive()
    {
        var copies = Copies(3);
        var archive = Cached("ui.ab").assetbundle!;

        AssetTool.Clear();

        Assert.Empty(AssetTool.recorded);
        Assert.Empty(Resources.cached);
        Assert.False(archive.isOpen);
        Host.Step();
        Assert.All(copies, c => Assert.True(c.IsAlive));
        // Forgotten copies give nothing back a second time.
        AssetTool.Destroy(copies[0]);
        Host.Step();
        Assert.False(copies[0].IsAlive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Copies_that_are_not_recorded_give_nothing_back_when_destroyed()
    {
        var copy = Copies(1)[0];
        // A clone made from a copy is not recorded and holds no reference, so destroying it must
        // leave the count at 1.
        SceneObject? clone = AssetTool.Clone(copy);
        var marker = copy.GetComponent<LevelMarker>();

        Assert.Equal(7, clone.GetComponent<LevelMarker>()!.level);
        AssetTool.Destroy(ref clone);
        AssetTool.Destroy(ref marker);
        Host.Step();

        Assert.Null(clone);
        Assert.Null(marker);
        Assert.Null(copy.GetComponent<LevelMarker>());
        Assert.True(copy.IsAlive);
        Assert.Equal(1, Holds);
        Assert.Single(AssetTool.recorded);
    }

    [Fact]
    public void A_template_that_fails_to_load_makes_no_copy_and_no_call()
    {
        var calls = 0;

        AssetTool.LoadInstantiate("UI/Prefab/Absent", _ => calls++);
        Settle(() => Resources.cached["UI/Prefab/Absent"].isDone);
        // The extra frame gives a late callback the chance to run before the count of calls is
        // checked.
        Host.Step();

        Assert.Equal(0, calls);
        Assert.Empty(AssetTool.recorded);
        Assert.Equal(["[Assetbundle] can't load resoure:UI/Prefab/Absent"], Errors);
    }

    [Fact]
    public void A_template_taken_from_the_resource_manager_directly_is_given_back_through_the_tool()
    {
        SceneObject? template = null;
        Resources.Load<SceneObject>(Probe, t => template = t);
        Settle(() => template is not null);
        var archive = Cached("ui.ab").assetbundle!;

        // The tool is handed the template itself, not a recorded copy, and the manager finds the
        // reference to release from that object.
        AssetTool.UnloadAssetObject(template);

        Assert.Empty(Resources.cached);
        Assert.False(archive.isOpen);
    }

    [Fact]
    public void Config_files_are_read_whole_from_the_data_folder_as_bytes_or_text()
    {
        var folder = Path.Combine(PlatformFolder, "Config");
        Directory.CreateDirectory(folder);
        var text = "id\tname\n1\tfirst\n";
        File.WriteAllText(Path.Combine(folder, "Levels.bytes"), text);

        // File.WriteAllText writes UTF-8 without a byte order mark, so the bytes match the encoded
        // text exactly.
        Assert.Equal(Encoding.UTF8.GetBytes(text), AssetTool.LoadConfig("Levels.bytes"));
        Assert.Equal(text, AssetTool.LoadConfigText("Levels.bytes"));
        // No extension is added: the name is the file's whole name.
        Assert.Throws<FileNotFoundException>(() => AssetTool.LoadConfig("Levels"));
        Assert.Throws<FileNotFoundException>(() => AssetTool.LoadConfigText("Levels"));
    }
}
