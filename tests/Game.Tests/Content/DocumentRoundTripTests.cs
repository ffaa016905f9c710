/*
 * Sends templates and scenes through ObjectDocument into an ArchiveWriter, opens the saved archive
 * and compares what comes back with the code-built trees. Comparison is by TreeDump text and by
 * writing the read tree as a document again. Scenes are also loaded and stepped for one frame from
 * both sources, since their components may change fields when they start. Each test works in its
 * own temp folder, which Dispose deletes after the world is reset.
 */
using Engine;

namespace Game.Tests.Content;

/// <summary>Every template and scene the game registers, written as documents into an archive, read back and instantiated, is the tree the code builds.</summary>
[Collection("World")]
public sealed class DocumentRoundTripTests : IDisposable
{
    private readonly MemoryLogSink _log;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-documents-" + Guid.NewGuid().ToString("N"));

    public DocumentRoundTripTests()
    {
        _log = Fresh.World(out _);
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        World.Reset();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Every_registered_template_reads_back_and_instantiates_as_the_tree_the_code_builds()
    {
        var paths = BuiltInResources.templatePaths;
        Assert.NotEmpty(paths);
        // Kept by path, so that the tree read back can later be written again and compared with
        // exactly what went into the archive.
        var documents = paths.ToDictionary(p => p, p => ObjectDocument.Write(BuiltInResources.Load(p)!, p));
        var writer = new ArchiveWriter();
        foreach (var path in paths) writer.Add(ArchiveObjectKinds.template, path, documents[path]);
        var archive = Open(writer);

        foreach (var path in paths)
        {
            var built = BuiltInResources.Load(path)!;
            var read = archive.LoadAsset<SceneObject>(path);
            // A failed read gives only null, so the log entries are joined into the message to
            // show the reason.
            Assert.True(read is not null, $"{path} did not read: {string.Join(" | ", _log.Entries.Select(e => e.Message))}");
            // A template is a tree outside any scene; only its instantiated copies belong in one.
            Assert.Null(read.scene);
            Assert.Equal(TreeDump.Of([built]), TreeDump.Of([read]));
            // A second check that does not depend on TreeDump: writing the read tree again must
            // give the same document, so a value lost in reading shows up even if the dump leaves
            // it out.
            Assert.Equal(documents[path], ObjectDocument.Write(read, path));
            Assert.Equal(TreeDump.Of([SceneObject.Instantiate(built)]), TreeDump.Of([SceneObject.Instantiate(read)]));
        }
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Every_registered_scene_reads_back_as_the_tree_its_builder_makes_and_plays_its_first_frame_as_the_code_built_scene()
    {
        var names = SceneCatalog.sceneNames;
        Assert.NotEmpty(names);
        // Built once and kept, so that the documents and the later comparison start from the same
        // trees.
        var built = names.ToDictionary(n => n, SceneCatalog.BuildTemplates);
        var documents = names.ToDictionary(n => n, n => ObjectDocument.WriteScene(n, built[n]));
        var writer = new ArchiveWriter();
        foreach (var name in names) writer.Add(ArchiveObjectKinds.scene, name, documents[name]);
        var archive = Open(writer);
        foreach (var name in names)
        {
            var read = archive.LoadAsset<SceneDocument>(name);
            Assert.True(read is not null, $"{name} did not read: {string.Join(" | ", _log.Entries.Select(e => e.Message))}");
            Assert.All(read.roots, r => Assert.Null(r.scene));
            Assert.Equal(TreeDump.Of(built[name]), TreeDump.Of(read.roots));
            Assert.Equal(documents[name], ObjectDocument.WriteScene(name, read.roots));
        }

        foreach (var name in names)
        {
            // A code-built scene sets fields after its components' creation hooks, a copy before; after the first frame both have settled.
            var fromCode = LoadAndStep(name, archivePath: null);
            // The archive saved above is opened again by its path, because LoadAndStep starts by
            // resetting the world.
            var fromDocument = LoadAndStep(name, archivePath: archive.path);
            Assert.Equal(fromCode, fromDocument);
        }
    }

    private string LoadAndStep(string name, string? archivePath)
    {
        // Both loads start from a reset world, so nothing left by the first can make the second
        // look equal. The log checked below is the one this new world hands back, not the field.
        World.Reset();
        var log = Fresh.World(out var host);
        // The archive has to be open before the scene is loaded, because opening it is what makes
        // its scene answer to the name. With a null path the code's builder keeps the name.
        var archive = archivePath is null ? null : AssetArchive.Open(archivePath, 16) ?? throw new InvalidOperationException("the archive did not open");
        Assert.True(SceneCatalog.LoadSceneNow(name), name);
        host.Step();
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
        var roots = new List<SceneObject>();
        SceneCatalog.activeScene.GetRootObjects(roots);
        // The dump is taken while the archive is still open; closing it comes after, as a check of
        // where the scene came from.
        var dump = TreeDump.Of(roots);
        if (archive is not null)
        {
            // The archive's scene took the name over from the code's builder: closing takes it out of the catalog.
            archive.Close(withObjects: false);
            Assert.False(SceneCatalog.Exists(name), $"{name} was not loaded from its document");
        }
        return dump;
    }

    private AssetArchive Open(ArchiveWriter writer)
    {
        var path = Path.Combine(_folder, "content.ab");
        writer.Save(path);
        return AssetArchive.Open(path, 16) ?? throw new InvalidOperationException("the archive did not open");
    }
}
