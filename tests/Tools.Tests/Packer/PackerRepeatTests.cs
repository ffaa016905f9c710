/*
 * Runs the packer's command line on a small sample content folder and checks what lands on disk.
 * One test packs into three output folders and compares them file by file; the other packs twice
 * into one folder, with a shorter description the second time. xUnit makes a new instance for each
 * test, so each starts with its own SampleContent, whose Dispose deletes the outputs too.
 */
namespace Tools.Tests.Packer;

/// <summary>Packing is a function of its input: the same content gives the same bytes, and a repack leaves only what it lists.</summary>
/// <remarks>A pack reads its documents in a fresh engine world of its own, so it runs apart from other tests of the world.</remarks>
[Collection("World")]
public sealed class PackerRepeatTests : IDisposable
{
    private readonly SampleContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_same_input_packs_to_the_same_bytes_whatever_order_the_description_lists_it_in()
    {
        Assert.Equal(0, _content.Pack("first").Code);
        // Packs into the folder just filled, since only there can the packer find its earlier
        // files and report none changed.
        var again = _content.Pack("first");
        Assert.Equal(0, again.Code);
        // The second run finds every file as it would write it and rewrites none.
        Assert.Contains("(0 changed)", again.Output);
        Assert.Equal(0, _content.Pack("second").Code);
        // Swaps the order of the archives, of the objects in config and of some keys; files,
        // paths, the asset name and the dependency stay the same.
        _content.WriteDescription("""
            { "archives": [
              { "name": "config", "objects": [
                  { "file": "Config/blob.bytes", "path": "Config/Blob" },
                  { "file": "Config/levels.txt", "path": "Config/Levels" } ] },
              { "name": "shared", "objects": [ { "file": "UI/icons.png", "asset": "Icons", "path": "UI/Icons" } ] },
              { "name": "sound", "objects": [ { "file": "Audio/strike.wav", "path": "Audio/Strike" } ], "dependencies": ["shared"] }
            ] }
            """);
        Assert.Equal(0, _content.Pack("reordered").Code);

        var first = Files(_content.Output("first"));
        Assert.Equal(
            ["Android/Android/Android", "Android/Android/config.ab", "Android/Android/pathlist.txt", "Android/Android/shared.ab", "Android/Android/sound.ab", "Android/filelist.txt"],
            first.Keys);
        foreach (var other in new[] { "second", "reordered" })
        {
            var files = Files(_content.Output(other));
            // With the names known to be equal, the lookup by name below cannot miss.
            Assert.Equal(first.Keys, files.Keys);
            foreach (var (name, bytes) in first) Assert.True(bytes.AsSpan().SequenceEqual(files[name]), $"{other}/{name} differs");
        }
    }

    [Fact]
    public void A_repack_removes_the_archives_it_no_longer_lists_and_leaves_other_files_alone()
    {
        Assert.Equal(0, _content.Pack().Code);
        var platform = Path.Combine(_content.Output(), "Android", "Android");
        File.WriteAllText(Path.Combine(platform, "notes.txt"), "mine");
        _content.WriteDescription("""
            { "archives": [ { "name": "shared", "objects": [ { "file": "UI/icons.png", "path": "UI/Icons" } ] } ] }
            """);

        var (code, output, _) = _content.Pack();

        Assert.Equal(0, code);
        // The exact list shows that config.ab went as well as sound.ab. GetFiles promises no
        // order, hence the ordinal sort, which puts capitals first.
        Assert.Equal(["Android", "notes.txt", "pathlist.txt", "shared.ab"], Directory.GetFiles(platform).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains("removed sound.ab", output);
        // The name is the part of a line before its first space; notes.txt stays on disk but must
        // not be listed.
        var listed = File.ReadAllLines(Path.Combine(_content.Output(), "Android", "filelist.txt")).Select(l => l.Split(' ')[0]);
        Assert.Equal(["Android", "pathlist.txt", "shared.ab"], listed);
    }

    private static SortedDictionary<string, byte[]> Files(string root) =>
        new(Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllBytes), StringComparer.Ordinal);
}
