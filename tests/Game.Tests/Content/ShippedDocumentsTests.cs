using Engine;
using Game.Content;
using Tarn;

namespace Game.Tests.Content;

/// <summary>The level scenes and the screens' templates the build shipped as documents, copied into a fresh data folder by the resource start-up and read back through the resource manager, are the trees the code builds.</summary>
[Collection("World")]
public sealed class ShippedDocumentsTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("tarn-shipped-documents-").FullName;

    public void Dispose()
    {
        Fresh.Release();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_top, recursive: true);
    }

    public static TheoryData<string, string> Documents()
    {
        var data = new TheoryData<string, string>();
        foreach (var (archive, documents) in ShippedContent.DocumentArchives())
            foreach (var document in documents) data.Add(archive, document.path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void Each_shipped_document_is_in_its_archive_and_reads_back_as_the_code_built_tree_after_its_first_frame(string archive, string path)
    {
        var scene = path.StartsWith(SceneKit.ScenePath, StringComparison.Ordinal);
        var data = Path.Combine(_top, "data");
        var log = Fresh.World(out var host, dataRoot: data);
        var ready = false;
        ResourceManager.Instance.Init(() => ready = true, null);
        Assert.True(host.RunUntil(() => ready, 300), "the resource start-up did not complete");
        Assert.True(ResourceManager.Instance.ResourcePathInfo.TryGetResourcePath(path, out var entry), path + " is not in the shipped path list");
        Assert.Equal(archive, entry.assetbunleName);
        var fromArchive = scene ? SceneThroughResources(host, path) : TemplateThroughResources(host, path);
        Assert.Empty(log.Errors);

        // On the same data folder: a level reads the copied level table as it starts.
        var fromCode = scene ? SceneFromCode(path[SceneKit.ScenePath.Length..], data) : TemplateFromCode(path);

        Assert.Equal(fromCode, fromArchive);
    }

    [Fact]
    public void No_shipped_archive_depends_on_another_as_the_levels_ask_for_their_sounds_by_path_when_they_start()
    {
        Fresh.World(out _);
        var platform = Path.Combine(AppContext.BaseDirectory, "ShippedAssets", "Android", "Android");
        var manifestArchive = AssetArchive.Open(Path.Combine(platform, ResourcePathConfig.PlatformPath))!;
        var manifest = manifestArchive.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName)!;

        var archives = ShippedContent.DocumentArchives().Select(a => a.Archive).Append(ShippedContent.AudioArchive).ToArray();
        Assert.Equal(7, archives.Length);
        foreach (var archive in archives) Assert.Empty(manifest.GetAllDependencies(archive + ".ab"));
        manifestArchive.Close(withObjects: true);
    }

    private static string TemplateFromCode(string path)
    {
        Fresh.World(out _);
        return TreeDump.Of([SceneObject.Instantiate(BuiltInResources.Load(path)!)]);
    }

    /// <summary>The scene's roots after the frame that follows its additive load by the code builder the build ran.</summary>
    private static string SceneFromCode(string name, string dataRoot)
    {
        var log = Fresh.World(out var host, dataRoot: dataRoot);
        ShippedContent.RegisterSource();
        var op = SceneCatalog.LoadSceneAsync(name, LoadSceneMode.Additive);
        Assert.True(host.RunUntil(() => op.isDone, 10), name + " did not load");
        host.Step();
        Assert.Empty(log.Errors);
        return RootsOf(op.scene!);
    }

    private static string TemplateThroughResources(HeadlessHost host, string path)
    {
        SceneObject? template = null;
        var delivered = false;
        ResourceManager.Instance.Load<SceneObject>(path, t => (template, delivered) = (t, true));
        Assert.True(host.RunUntil(() => delivered, 300), path + " did not arrive");
        Assert.True(template != null, path + " did not load");
        return TreeDump.Of([SceneObject.Instantiate(template!)]);
    }

    /// <summary>The scene's roots after the frame that follows its delivery by the resource manager, which comes as it is built.</summary>
    private static string SceneThroughResources(HeadlessHost host, string path)
    {
        Scene? opened = null;
        ResourceManager.Instance.LoadScene(path, scene => opened = scene);
        Assert.True(host.RunUntil(() => opened is not null, 300), path + " did not open");
        host.Step();
        return RootsOf(opened!);
    }

    private static string RootsOf(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        return TreeDump.Of(roots);
    }
}
