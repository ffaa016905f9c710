/*
 * Packs content and reads the result back through the framework's own code, so that writer and
 * reader are held to the same format. The tests of the sample pack and of loose files point the
 * framework's roots at the output, run the start-up copy on the headless host, and only then fill
 * the path index and read the copied files. The tests of the file list and of dependencies read
 * the output folder directly. The constructor sets up a fresh world for each test, and its log
 * shows whether reading raised errors.
 */
using Engine;
using Tarn;

namespace Tools.Tests.Packer;

/// <summary>What the packer writes is what the framework reads: the lists parse, the copy takes them, every archive opens and its objects read, the manifest answers.</summary>
[Collection("World")]
public sealed class PackerOutputTests : IDisposable
{
    private readonly SampleContent _content = new();
    private readonly MemoryLogSink _log;
    private readonly HeadlessHost _host;

    /// <summary>
    /// One call supplies both fields: the log sink is the return value and the host comes through
    /// the out parameter.
    /// </summary>
    public PackerOutputTests() => _log = Fresh.World(out _host);

    /// <summary>
    /// The world is released first and the content deleted last, so the files are still there while
    /// the world shuts down. In between, logging goes back to the console.
    /// </summary>
    public void Dispose()
    {
        Fresh.Release();
        EngineLog.SetSinks(new ConsoleLogSink());
        _content.Dispose();
    }

    [Fact]
    public void The_file_list_names_every_shipped_file_with_its_md5_crc32_and_size_in_the_frameworks_line_form()
    {
        var (code, _, errors) = _content.Pack();
        Assert.Equal((0, 0), (code, errors.Length));

        var lines = File.ReadAllLines(Path.Combine(_content.Output(), "Android", "filelist.txt"));
        var entries = lines.Select(ResourceAb.Parse).ToArray();

        // The outer Android folder holds filelist.txt and the inner one the files it names. Among
        // those, the file called Android is the archive that holds the manifest. The file list
        // does not list itself.
        Assert.Equal(["Android", "config.ab", "pathlist.txt", "shared.ab", "sound.ab"], entries.Select(e => e!.shortPath));
        // Each line is checked against the bytes on disk and then against its own parsed entry, so
        // writing the entry out again must give the same line.
        foreach (var (line, entry) in lines.Zip(entries))
        {
            var bytes = File.ReadAllBytes(Path.Combine(_content.Output(), "Android", "Android", entry!.shortPath));
            Assert.Equal(Md5.GetMd5(bytes), entry.md5);
            Assert.Equal(ZipCrc32(bytes), entry.crc32);
            Assert.Equal(bytes.LongLength, entry.size);
            Assert.Equal(Path.GetFileNameWithoutExtension(entry.shortPath), entry.name);
            Assert.Equal(line, entry.ToString());
        }
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void The_start_up_copy_takes_the_output_as_its_shipped_root_and_every_logical_path_reads_its_object()
    {
        Assert.Equal(0, _content.Pack().Code);
        var dataRoot = Path.Combine(_content.top, "data");
        Fresh.MoveRoots(dataRoot, _content.Output());

        var done = false;
        // The copy reports its end through the callback, so the host is run until the flag is set
        // or the limit of 200 is reached.
        ResourceUnzip.Instance.Init(() => done = true, null);
        Assert.True(_host.RunUntil(() => done, 200), "the copy did not complete");
        var index = new ResourcePathInfo();
        index.Init();

        // Each text is the logical path, the archive and the asset name. UI/Icons shows that the
        // last can differ from the path. Sorting keeps the check independent of the order in which
        // the index yields its entries.
        Assert.Equal(
            ["Audio/Strike sound Audio/Strike", "Config/Blob config Config/Blob", "Config/Levels config Config/Levels", "UI/Icons shared Icons"],
            index.pathCaches.Values.Select(p => p.ToString()).Order(StringComparer.Ordinal));
        var clip = Read<AudioClip>(index, "Audio/Strike");
        Assert.Equal(SampleContent.Samples, clip.samples);
        Assert.Equal(22050, clip.frequency);
        var icons = Read<Texture>(index, "UI/Icons");
        Assert.Equal((4, 2), (icons.width, icons.height));
        // Red and blue sit in opposite corners of the 4 by 2 picture, so one turned by 180 degrees
        // would swap them and fail.
        Assert.Equal(Color.red, icons.GetPixel(0, 0));
        Assert.Equal(Color.blue, icons.GetPixel(3, 1));
        Assert.Equal(SampleContent.LevelsText, Read<string>(index, "Config/Levels"));
        Assert.Equal(SampleContent.Blob, Read<byte[]>(index, "Config/Blob"));
        // A text and a byte object are different kinds: neither path reads as the other.
        Assert.Null(Open(index, "Config/Blob").LoadAsset<string>("Config/Blob"));

        var manifestArchive = AssetArchive.Open(ResourcePathConfig.GetDataFolder() + ResourcePathConfig.PlatformPath, 0);
        var manifest = manifestArchive!.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName)!;
        Assert.Equal(["config.ab", "shared.ab", "sound.ab"], manifest.GetAllArchives());
        Assert.Equal(["shared.ab"], manifest.GetAllDependencies("sound.ab"));
        Assert.Empty(manifest.GetAllDependencies("config.ab"));
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_loose_file_ships_byte_for_byte_in_the_file_list_and_the_copy_puts_it_below_the_platform_folder_outside_the_path_list()
    {
        _content.WriteDescription("""
            { "archives": [ { "name": "sound", "objects": [ { "file": "Audio/strike.wav", "path": "Audio/Strike" } ] } ],
              "files": [ { "file": "Config/levels.txt", "shipAs": "Config/Level.bytes" }, { "file": "Config/blob.bytes" } ] }
            """);
        Assert.Equal(0, _content.Pack().Code);
        var dataRoot = Path.Combine(_content.top, "data");
        Fresh.MoveRoots(dataRoot, _content.Output());

        // The shipped path is the text before the first space of a line. The order is by character
        // code, so 'Config/Level.bytes' precedes 'Config/blob.bytes'. Without a shipAs, a file
        // keeps its path in the content folder.
        var listed = File.ReadAllLines(Path.Combine(_content.Output(), "Android", "filelist.txt")).Select(l => l.Split(' ')[0]);
        Assert.Equal(["Android", "Config/Level.bytes", "Config/blob.bytes", "pathlist.txt", "sound.ab"], listed);
        var done = false;
        ResourceUnzip.Instance.Init(() => done = true, null);
        Assert.True(_host.RunUntil(() => done, 200), "the copy did not complete");

        Assert.Equal(SampleContent.LevelsText, File.ReadAllText(ResourcePathConfig.GetDataFolder() + "Config/Level.bytes"));
        Assert.Equal(SampleContent.Blob, File.ReadAllBytes(ResourcePathConfig.GetDataFolder() + "Config/blob.bytes"));
        var index = new ResourcePathInfo();
        index.Init();
        Assert.Equal(["Audio/Strike"], index.pathCaches.Keys);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Dependencies_come_from_the_asset_paths_documents_refer_to_and_from_the_description_and_the_manifest_answers_them_dependencies_first()
    {
        // Only the "$asset" paths count, wherever they sit (a text "$asset" is none); a path no archive holds is built in: noted, not a dependency.
        ProbeContent.Register();
        // A refers to a prefab in b, a picture in c, a clip in its own archive and a clip that no
        // archive holds. Only the first two make dependencies of a.
        _content.Put("A.json", ProbeContent.Referring("template", "A", p =>
        {
            p.prefab = BuiltInResources.Load(ProbeContent.PrefabPath);
            p.clips = [BuiltInResources.Load<AudioClip>(ProbeContent.ClipPath)!, BuiltInResources.Load<AudioClip>(ProbeContent.BuiltInClipPath)!];
            p.picture = BuiltInResources.Load<Texture>(ProbeContent.PicturePath);
        }));
        _content.Put("B.json", ProbeContent.Referring("template", ProbeContent.PrefabPath, p =>
        {
            p.picture = BuiltInResources.Load<Texture>(ProbeContent.PicturePath);
            p.label = "$asset";
        }));
        // Archive d has no objects, so its dependency on c can come only from the description,
        // while those of a and b come only from their documents.
        _content.WriteDescription("""
            { "archives": [
              { "name": "a", "objects": [ { "file": "A.json", "path": "A" }, { "file": "Audio/strike.wav", "path": "Probe/Clip" } ] },
              { "name": "b", "objects": [ { "file": "B.json", "path": "Probe/Prefab" } ] },
              { "name": "c", "objects": [ { "file": "UI/icons.png", "path": "Probe/Picture" } ] },
              { "name": "d", "dependencies": ["c"], "objects": [] }
            ] }
            """);
        var (code, output, _) = _content.Pack("out", ProbeContent.PackOptions);
        Assert.Equal(0, code);
        Assert.Contains("note: no archive of this pack holds 'Probe/BuiltIn'", output);

        var archive = AssetArchive.Open(Path.Combine(_content.Output(), "Android", "Android", "Android"), 0);
        var manifest = archive!.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName)!;

        Assert.Equal(["b.ab", "c.ab"], manifest.GetDirectDependencies("a.ab"));
        // a needs b and c, and b needs c, so c comes before b here although the direct list above
        // has b first. Loading in this order finds each archive's own dependencies already loaded.
        Assert.Equal(["c.ab", "b.ab"], manifest.GetAllDependencies("a.ab"));
        Assert.Equal(["c.ab"], manifest.GetAllDependencies("b.ab"));
        Assert.Equal(["c.ab"], manifest.GetAllDependencies("d.ab"));
        Assert.Empty(manifest.GetAllDependencies("c.ab"));
    }

    // The zip (IEEE) CRC-32, bit by bit: an independent check of the list's value (the framework's own CRC32 helper is the MPEG-2 variant).
    private static uint ZipCrc32(byte[] bytes)
    {
        // The register starts with all bits set and is inverted at the end, so empty input gives
        // 0.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Works from the lowest bit up, so the polynomial is in its bit-reversed form: a 1
            // shifted out mixes it in, a 0 only shifts. The nine ASCII digits "123456789" give
            // 0xCBF43926.
            for (var bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static T Read<T>(ResourcePathInfo index, string path) where T : class
    {
        // Open runs before the argument is evaluated, so a path missing from the index fails with
        // its message there and not with a lookup exception here. The object is asked for by its
        // asset name, since UI/Icons is stored as Icons.
        var found = Open(index, path).LoadAsset<T>(index.pathCaches[path].assetName);
        Assert.NotNull(found);
        return found;
    }

    private static AssetArchive Open(ResourcePathInfo index, string path)
    {
        Assert.True(index.TryGetResourcePath(path, out var entry), path + " is not in the path list");
        // The index names the archive without its extension, so for Audio/Strike 'sound' becomes
        // sound.ab in the data folder.
        var archive = AssetArchive.Open(ResourcePathConfig.GetDataFolder() + entry.assetbunleName + ResourcePathConfig.AB_EXT, 16);
        Assert.NotNull(archive);
        return archive;
    }
}
