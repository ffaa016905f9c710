/*
 * Compares the game's content as its code builds it with the same content after export, packing
 * and reading back. Tests pack into a temporary folder through ExportAndPack and mostly compare
 * text dumps from TreeDump, which outlive the worlds they were taken in. Reading back goes through
 * archives opened by way of the path list, through the resource manager for templates, and through
 * scenes played for one frame; a last test compares the bytes of two runs. Engine state is static,
 * so the code-built side is dumped before the world or its roots change.
 */
using Engine;
using Tarn;
using Game.Content.Source;

namespace Tools.Tests.Packer;

/// <summary>The game's own content, exported from its registration and packed, is shipped, copied and read back as the trees and clips the code builds.</summary>
[Collection("World")]
public sealed class GameContentPackTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("tarn-packer-game-").FullName;

    public void Dispose()
    {
        Fresh.Release();
        // The sinks are set through a static call, so a console sink is put back; otherwise a
        // later test could go on writing to this test's memory sink.
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_top, recursive: true);
    }

    [Fact]
    public void Every_exported_template_and_scene_reads_back_from_the_copied_archives_as_the_code_builds_it()
    {
        var shipped = ExportAndPack("content", "shipped");
        var log = Fresh.World(out var host);
        var templates = BuiltInResources.templatePaths.Where(p => !p.Contains(' ')).ToDictionary(p => p, p => TreeDump.Of([BuiltInResources.Load(p)!]));
        // Built before the archive is open: an open scene archive takes the names over in the catalog.
        var scenes = SceneCatalog.sceneNames.ToDictionary(n => n, n => TreeDump.Of(SceneCatalog.BuildTemplates(n)));
        // Without these two checks an empty registration would leave both comparison loops with
        // nothing to do, and the test would pass.
        Assert.NotEmpty(templates);
        Assert.NotEmpty(scenes);
        Fresh.MoveRoots(Path.Combine(_top, "data"), shipped);
        var copied = false;
        ResourceUnzip.Instance.Init(() => copied = true, null);
        // The copy runs over frames, so the host is stepped until the callback sets the flag. The
        // archives compared below are opened from the data folder, so they must be there first.
        Assert.True(host.RunUntil(() => copied, 200), "the copy did not complete");
        var index = new ResourcePathInfo();
        index.Init();
        var open = new Dictionary<string, AssetArchive>();

        foreach (var (path, dump) in templates)
            Assert.Equal(dump, TreeDump.Of([Read<SceneObject>(index, open, path)]));
        foreach (var (name, dump) in scenes)
            Assert.Equal(dump, TreeDump.Of(Read<SceneDocument>(index, open, "Scenes/" + name).roots));

        // The levels ask for their sounds by path as they start; their documents name no clip, so their archive depends on none.
        var manifest = AssetArchive.Open(ResourcePathConfig.GetDataFolder() + ResourcePathConfig.PlatformPath)!.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName)!;
        Assert.Empty(manifest.GetAllDependencies(index.pathCaches["Scenes/Level1"].assetbunleName + ".ab"));
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Every_exported_template_loads_through_the_resource_manager_and_instantiates_as_the_code_built_one()
    {
        var shipped = ExportAndPack("content", "shipped");
        var log = Fresh.World(out var host);
        var paths = BuiltInResources.templatePaths.Where(p => !p.Contains(' ')).ToList();
        // Taken before the roots move to the packed content. Both sides are dumped after
        // Instantiate, so the comparison covers the copy a game gets and not just the template.
        var expected = paths.ToDictionary(p => p, p => TreeDump.Of([SceneObject.Instantiate(BuiltInResources.Load(p)!)]));
        Fresh.MoveRoots(Path.Combine(_top, "data"), shipped);
        var ready = false;
        ResourceManager.Instance.Init(() => ready = true, null);
        Assert.True(host.RunUntil(() => ready, 300), "the resource start-up did not complete");

        var loaded = new Dictionary<string, SceneObject?>();
        // Each callback writes under its own path, so the count reaches paths.Count only when all
        // have answered. A null result counts as an answer too, and is then reported by its path
        // in the loop below.
        foreach (var path in paths) ResourceManager.Instance.Load<SceneObject>(path, t => loaded[path] = t);
        Assert.True(host.RunUntil(() => loaded.Count == paths.Count, 300), "not every template arrived");

        foreach (var path in paths)
        {
            var template = loaded[path];
            Assert.True(template != null, path + " did not load");
            Assert.Equal(expected[path], TreeDump.Of([SceneObject.Instantiate(template!)]));
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_exported_scene_opened_through_the_resource_manager_plays_its_first_frame_as_the_code_built_scene()
    {
        var shipped = ExportAndPack("content", "shipped");
        Fresh.World(out _);
        // Copied to a list because each pass of the loop replaces the world twice.
        var names = SceneCatalog.sceneNames.ToList();
        Assert.NotEmpty(names);

        foreach (var name in names)
        {
            var fromCode = FirstFrameFromCode(name);
            var fromArchive = FirstFrameThroughResourceManager(name, shipped);
            Assert.Equal(fromCode, fromArchive);
        }
    }

    /// <summary>The scene's roots after the frame that follows its additive load by its code builder.</summary>
    private static string FirstFrameFromCode(string name)
    {
        var log = Fresh.World(out var host);
        var op = SceneCatalog.LoadSceneAsync(name, LoadSceneMode.Additive);
        Assert.True(host.RunUntil(() => op.isDone, 10), name + " did not load");
        // Both helpers step once after the scene has arrived; a different number of frames would
        // let running components change one dump and not the other.
        host.Step();
        Assert.Empty(log.Errors);
        return RootsOf(op.scene!);
    }

    /// <summary>The scene's roots after the frame that follows its delivery by the resource manager (it comes as it is built), opened from the shipped archives.</summary>
    private string FirstFrameThroughResourceManager(string name, string shipped)
    {
        // A data folder per scene name keeps the files copied for one scene from serving the next.
        var log = Fresh.World(out var host, dataRoot: Path.Combine(_top, "data-" + name), shippedRoot: shipped);
        var ready = false;
        ResourceManager.Instance.Init(() => ready = true, null);
        Assert.True(host.RunUntil(() => ready, 300), "the resource start-up did not complete");
        Scene? opened = null;
        ResourceManager.Instance.LoadScene("Scenes/" + name, scene => opened = scene);
        Assert.True(host.RunUntil(() => opened is not null, 300), name + " did not open");
        host.Step();
        Assert.Empty(log.Errors);
        return RootsOf(opened!);
    }

    private static string RootsOf(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        return TreeDump.Of(roots);
    }

    [Fact]
    public void Exporting_and_packing_the_game_twice_gives_the_same_bytes()
    {
        var first = ExportAndPack("content1", "shipped1");
        // The two runs differ only in folder names, so output that held its own path or came in an
        // unstable order could show up as a difference.
        var second = ExportAndPack("content2", "shipped2");

        var names = Directory.GetFiles(first, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(first, f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(names, Directory.GetFiles(second, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(second, f)).Order(StringComparer.Ordinal));
        // Two empty outputs would be equal as well; one archive known by name rules that out.
        Assert.Contains(Path.Combine("Android", "Android", "scenes.ab"), names);
        // The name lists are equal by now, so each file of the first run has its counterpart in
        // the second.
        foreach (var name in names)
            Assert.True(File.ReadAllBytes(Path.Combine(first, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, name))), name + " differs");
    }

    /// <summary>
    /// Runs both packer commands with the same registration and returns the shipped folder. Each
    /// exit code is asserted at once with the tool's error lines, so a failed export is reported as
    /// itself and not as a missing pack.json.
    /// </summary>
    private string ExportAndPack(string content, string shipped)
    {
        var contentRoot = Path.Combine(_top, content);
        var export = SampleContent.Run("export", "--assembly", "Game", "--register", "Game.Content.Source.GameContent.Register", "--out", contentRoot);
        Assert.True(export.Code == 0, string.Join("\n", export.Errors));
        var pack = SampleContent.Run("pack", Path.Combine(contentRoot, "pack.json"), "--out", Path.Combine(_top, shipped), "--assembly", "Game", "--register", "Game.Content.Source.GameContent.Register");
        Assert.True(pack.Code == 0, string.Join("\n", pack.Errors));
        return Path.Combine(_top, shipped);
    }

    /// <summary>
    /// Looks up the archive and asset name of a path in the path list and loads the asset from
    /// there. Archives stay in the caller's dictionary, keyed by name without extension, so several
    /// paths in one archive open it once. A missing path, archive or asset fails at its own step,
    /// so the result is never null.
    /// </summary>
    private static T Read<T>(ResourcePathInfo index, Dictionary<string, AssetArchive> open, string path) where T : class
    {
        Assert.True(index.TryGetResourcePath(path, out var entry), path + " is not in the path list");
        if (!open.TryGetValue(entry.assetbunleName, out var archive))
        {
            archive = AssetArchive.Open(ResourcePathConfig.GetDataFolder() + entry.assetbunleName + ResourcePathConfig.AB_EXT, 16);
            Assert.NotNull(archive);
            open.Add(entry.assetbunleName, archive);
        }
        var found = archive.LoadAsset<T>(entry.assetName);
        Assert.True(found is not null, path + " did not read");
        return found;
    }
}
