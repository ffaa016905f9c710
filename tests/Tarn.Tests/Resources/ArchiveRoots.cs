using System.Text;
using Engine;

namespace Tarn.Tests.Resources;

/// <summary>A fresh world whose data folder holds test archives, their manifest and a path list, laid out as the resource layer reads them.</summary>
public abstract class ArchiveRoots : ResourceRoots
{
    protected static ResourceManager Resources => ResourceManager.Instance;

    protected static AssetBundleManager Archives => AssetBundleManager.Instance;

    protected string ManifestPath => Path.Combine(PlatformFolder, "Android");

    /// <summary>An archive file with its header, in the platform folder.</summary>
    protected void WriteArchive(string fileName, Action<ArchiveWriter> fill)
    {
        Directory.CreateDirectory(PlatformFolder);
        var writer = new ArchiveWriter();
        fill(writer);
        writer.Save(Path.Combine(PlatformFolder, fileName));
    }

    /// <summary>Archives holding one text object each, named like the file.</summary>
    protected void WriteTextArchives(params string[] fileNames)
    {
        foreach (var name in fileNames) WriteArchive(name, w => w.AddText(name, "content of " + name));
    }

    /// <summary>An archive holding the scene document of <paramref name="sceneName"/>: one root object carrying a marker of <paramref name="level"/>;
    /// <paramref name="fillerBytes"/> of noise beside it make its open take a while.</summary>
    protected void WriteSceneArchive(string fileName, string sceneName, int level = 1, int fillerBytes = 0)
    {
        var floor = new SceneObject(sceneName + "Floor");
        floor.AddComponent<LevelMarker>().level = level;
        var document = ObjectDocument.WriteScene(sceneName, [floor]);
        SceneObject.DestroyImmediate(floor);
        WriteArchive(fileName, w =>
        {
            w.Add(ArchiveObjectKinds.scene, sceneName, document);
            if (fillerBytes <= 0) return;
            var noise = new byte[fillerBytes];
            new Random(fillerBytes).NextBytes(noise);
            w.AddBytes("Filler", noise);
        });
    }

    protected void WriteManifest(params (string Archive, string[] Dependencies)[] table)
    {
        Directory.CreateDirectory(PlatformFolder);
        var manifest = new ArchiveManifest(table.Select(t => KeyValuePair.Create(t.Archive, (IReadOnlyList<string>)t.Dependencies)));
        ArchiveWriter.ForManifest(manifest).Save(ManifestPath);
    }

    /// <summary>A manifest archive whose manifest object is the given JSON, checked by no one before it is read.</summary>
    protected void WriteRawManifest(string json)
    {
        Directory.CreateDirectory(PlatformFolder);
        var writer = new ArchiveWriter(withHeader: false);
        writer.Add(ArchiveObjectKinds.manifest, ArchiveManifest.ObjectName, Encoding.UTF8.GetBytes(json));
        writer.Save(ManifestPath);
    }

    protected void WritePathList(params string[] lines)
    {
        Directory.CreateDirectory(PlatformFolder);
        File.WriteAllLines(Path.Combine(PlatformFolder, "pathlist.txt"), lines);
    }

    /// <summary>What the resource manager does once the shipped copy is over: the manifest, then the path index.</summary>
    protected static void Ready()
    {
        Archives.Init();
        Resources.ResourcePathInfo.Init();
    }

    protected static AssetBundleAsync Cached(string fileName) => Archives.cached[fileName];

    protected void Settle(Func<bool> condition) => Assert.True(Host.RunUntil(condition, 20), "the loads did not settle");
}
