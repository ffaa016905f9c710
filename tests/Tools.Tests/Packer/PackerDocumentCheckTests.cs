/*
 * Holds the packer to the engine's own verdict on documents. The constructor sets up a fresh world
 * with ProbeContent registered; each refusal case then spoils a valid document by one text edit,
 * reads it with ObjectDocument, packs it through SampleContent and expects the packer's single
 * error line to carry the engine's message. The other tests show that the unspoiled document
 * packs, that deep nesting passes, and that a scene must be packed under its own name. Engine
 * state is static, so the class runs in the World collection.
 */
using System.Text;
using Engine;

namespace Tools.Tests.Packer;

/// <summary>
/// The packer reads every document it packs with the engine's own reader, in the world a game starts with (its assembly loaded, its
/// registration run): a document the engine refuses is refused with one line naming the file and the engine's reason, and nothing is
/// written; one the engine reads is packed.
/// </summary>
[Collection("World")]
public sealed class PackerDocumentCheckTests : IDisposable
{
    /// <summary>
    /// Matches a probe's type key as the document is written, without spaces. Edit replaces the
    /// first match only, which is the probe on the root.
    /// </summary>
    private const string Probe = "\"type\":\"Tools.Tests.Packer.DocumentProbe\"";
    /// <summary>
    /// One archive with one object, which is why the refusal is expected at archives[0].objects[0].
    /// The path Doc is also the name given to ReadTemplate, so both readers get the same document
    /// under the same name.
    /// </summary>
    private const string Description = """{ "archives": [ { "name": "docs", "objects": [ { "file": "doc.json", "kind": "template", "path": "Doc" } ] } ] }""";

    private readonly SampleContent _content = new();
    private readonly MemoryLogSink _log;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so every case starts with
    /// its own world and files. Registration must come before reading: the document names the asset
    /// Probe/Clip, and an asset the game does not have is refused as unresolved.
    /// </summary>
    public PackerDocumentCheckTests()
    {
        _log = Fresh.World(out _);
        ProbeContent.Register();
    }

    public void Dispose()
    {
        Fresh.Release();
        _content.Dispose();
    }

    /// <summary>Edits of <see cref="ProbeContent.Template"/>'s document (ids: root 1, its transform 2, its probe 3, the arm 4, its transform 5, its probe 6), and part of the engine's reason.</summary>
    public static TheoryData<string, Func<string, string>, string> Refused() => new()
    {
        { "malformed JSON", d => Edit(d, "\"format\":1,", "\"format\":1,,"), "is not valid JSON" },
        { "nested too deeply", d => Edit(d, "\"value\":3", "\"value\":" + new string('[', ObjectDocument.MaxDepth) + new string(']', ObjectDocument.MaxDepth)), "maximum configured depth of 1000" },
        { "not a JSON object", _ => "[]", "the document is not a JSON object" },
        { "another format", d => Edit(d, "\"format\":1", "\"format\":2"), "the format is not 1" },
        { "another kind", d => Edit(d, "\"kind\":\"template\"", "\"kind\":\"scene\""), "it is a scene document, not a template document" },
        { "name not a text", d => Edit(d, "\"name\":\"Doc\"", "\"name\":7"), "'name' is not a string" },
        { "roots not a list", d => Edit(d, "\"roots\":[", "\"roots\":{},\"was\":["), "'roots' is not an array" },
        { "template without its root", d => Edit(d, "\"roots\":[", "\"roots\":[],\"was\":["), "a template has one root object, not 0" },
        { "object without a transform", d => Edit(d, "\"transform\":", "\"frame\":"), "object 'Root': 'transform' is missing" },
        { "unknown component type", d => Edit(d, Probe, "\"type\":\"System.IO.FileInfo\""), "object 'Root': 'System.IO.FileInfo' is an unknown or disallowed component type" },
        { "component as transform", d => Edit(d, "\"type\":\"Engine.Transform\"", Probe), "DocumentProbe is not a transform class" },
        { "transform as component", d => Edit(d, Probe, "\"type\":\"Engine.Transform\""), "Transform is a transform, listed as a component" },
        { "component that cannot be made", d => Edit(d, Probe, "\"type\":\"Tools.Tests.Packer.UnmadeProbe\""), UnmadeProbe.Reason },
        { "layer out of range", d => Edit(d, "\"layer\":3", "\"layer\":32"), "layer 32 is not 0..31" },
        { "id used twice", d => Edit(d, "\"id\":2,", "\"id\":1,"), "the id 1 is used twice" },
        { "flag not true or false", d => Edit(d, "\"active\":true", "\"active\":1"), "active is not true or false" },
        { "disallowed data class", d => Edit(d, "\"type\":\"Engine.Material\"", "\"type\":\"System.IO.FileInfo\""), "'System.IO.FileInfo' is not a data type documents may hold" },
        { "field the class lacks", d => Edit(d, "\"count\":7", "\"missing\":1,\"count\":7"), "DocumentProbe has no stored field 'missing'" },
        { "wrongly typed field", d => Edit(d, "\"count\":7", "\"count\":\"seven\""), "DocumentProbe.count on 'Root': expected a whole number" },
        { "null for a value", d => Edit(d, "\"count\":7", "\"count\":null"), "DocumentProbe.count on 'Root': null is not a Int32" },
        { "number out of range", d => Edit(d, "\"small\":200", "\"small\":300"), "DocumentProbe.small on 'Root': 300 does not fit a Byte" },
        { "vector of the wrong length", d => Edit(d, "\"offset\":[1,2,3]", "\"offset\":[1,2]"), "expected an array of 3 numbers" },
        { "unknown enum member", d => Edit(d, "\"mesh\":\"Sphere\"", "\"mesh\":\"Cloud\""), "expected a PrimitiveMesh value" },
        { "reference to a missing object", d => Edit(d, "\"partner\":{\"$ref\":6}", "\"partner\":{\"$ref\":999}"), "DocumentProbe.partner on 'Root': the id 999 is dangling: nothing in the document has it" },
        { "reference to an object of another type", d => Edit(d, "\"partner\":{\"$ref\":6}", "\"partner\":{\"$ref\":5}"), "the id 5 is a Transform, not a DocumentProbe" },
        { "asset the game does not have", d => Edit(d, "\"$asset\":\"Probe/Clip\"", "\"$asset\":\"Probe/None\""), "DocumentProbe.clip on 'Root': the asset 'Probe/None' (AudioClip) is unresolved" },
        { "asset as a plain text", d => Edit(d, "{\"$asset\":\"Probe/Clip\"}", "\"Probe/Clip\""), "expected an asset path" },
        { "disallowed tagged type", d => Edit(d, "\"$type\":\"System.Int32\"", "\"$type\":\"System.IO.FileInfo\""), "DocumentProbe.boxed on 'Root': 'System.IO.FileInfo' is an unknown or disallowed type" },
        { "set item twice", d => Edit(d, "[\"a\",\"b\"]", "[\"a\",\"a\"]"), "an item of the set is listed twice" },
        { "dictionary key twice", d => Edit(d, "[\"y\",2]", "[\"x\",2]"), "the key 'x' is listed twice" },
        { "unknown comparer", d => Edit(d, "\"comparer\":\"Ordinal\"", "\"comparer\":\"CurrentCulture\""), "'CurrentCulture' is not a comparer documents know" },
        { "number too large for a float", d => Edit(d, "\"offset\":[1,2,3]", "\"offset\":[1e39,2,3]"), "DocumentProbe.offset on 'Root': 1e39 is out of the range of a Single" },
        { "field given twice", d => Edit(d, "\"count\":7", "\"count\":7,\"count\":8"), "DocumentProbe.count on 'Root': the field 'count' is given twice" },
        { "key given twice", d => Edit(d, "\"layer\":3", "\"layer\":3,\"layer\":3"), "object 'Root': the key 'layer' is given twice" },
        { "over the item budget", d => Edit(d, "\"offset\":[1,2,3]", "\"offset\":[1,2,3" + string.Concat(Enumerable.Repeat(",0", ObjectDocument.DefaultItemBudget)) + "]"), $"over the budget of {ObjectDocument.DefaultItemBudget} items (ObjectDocument.ItemBudget)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_document_the_engine_refuses_is_refused_by_the_packer_with_the_engines_reason_on_one_line(string kind, Func<string, string> edit, string reason)
    {
        var valid = ProbeContent.Template("Doc");
        var bad = edit(valid);
        // Edit returns the text unchanged when it does not find its target. Without this check, a
        // change in how documents are written would leave the case testing a valid document.
        Assert.True(bad != valid, kind + ": the edit changed nothing");

        // The engine is asked first, and its full message becomes part of the line expected from
        // the packer. The case gives only a fragment, so the packer cannot pass with wording of
        // its own that merely contains that fragment.
        var refusal = Assert.Throws<InvalidDataException>(() => ObjectDocument.ReadTemplate("Doc", Encoding.UTF8.GetBytes(bad)));
        Assert.Contains(reason, refusal.Message);

        var result = Pack(bad);

        Assert.Equal(global::Packer.PackerCli.BadInput, result.Code);
        // The engine's message may hold line breaks while the packer reports on one line, so the
        // breaks become spaces here too. Assert.Single fails on a second error line as well as on
        // none.
        Assert.Equal(
            $"error: pack.json: archives[0].objects[0]: file 'doc.json' is not a document the engine reads: {refusal.Message.ReplaceLineEndings(" ")}",
            Assert.Single(result.Errors));
        // The output folder itself must be missing, so a refused document may not leave even an
        // empty or half-written pack behind.
        Assert.False(Directory.Exists(_content.Output()), kind + ": something was written");
    }

    /// <summary>
    /// Works in two steps: the engine refuses to load a scene stored as Level9 whose document calls
    /// itself Arena, then the packer must refuse the same bytes under the same name.
    /// </summary>
    [Fact]
    public void A_scene_under_an_asset_name_of_its_own_is_refused_as_the_engine_refuses_such_an_archive_entry()
    {
        var scene = ProbeContent.Referring("scene", "Arena", _ => { });
        var writer = new ArchiveWriter();
        // The archive writer takes the mismatched name, so the mismatch gets as far as the
        // engine's reader. There the refusal is a null result and a logged error, not an
        // exception.
        writer.Add(ArchiveObjectKinds.scene, "Level9", scene);
        var archive = AssetArchive.OpenFromMemory("levels.ab", writer.ToArray(), out _)!;
        Assert.Null(archive.LoadAsset<SceneDocument>("Level9"));
        Assert.True(_log.Contains(LogSeverity.Error, "a scene entry is named after its scene"));
        // An open scene archive takes over scene names in the catalog, so this one is closed
        // before the packer runs.
        archive.Close(withObjects: true);

        _content.Put("arena.json", scene);
        // The entry gives only a file and an asset name, so the packer has to learn from the
        // document that this is a scene and what it is called.
        _content.WriteDescription("""{ "archives": [ { "name": "levels", "objects": [ { "file": "arena.json", "asset": "Level9" } ] } ] }""");
        var result = _content.Pack("out", ProbeContent.PackOptions);

        Assert.Equal(global::Packer.PackerCli.BadInput, result.Code);
        Assert.Equal(
            "error: pack.json: archives[0].objects[0]: file 'arena.json' is the scene 'Arena' packed under the asset name 'Level9'; a scene's asset name is its scene name",
            Assert.Single(result.Errors));
        Assert.False(Directory.Exists(_content.Output()), "something was written");
    }

    /// <summary>
    /// The counterpart of the refusals: it shows that their common starting document is valid, so
    /// that each refusal is owed to its edit.
    /// </summary>
    [Fact]
    public void The_document_the_refusals_edit_packs_and_reads_back_from_its_archive()
    {
        var valid = ProbeContent.Template("Doc");

        var result = Pack(valid);

        Assert.True(result.Code == 0, string.Join("\n", result.Errors));
        // Reading back happens in a new world. The document stores the probe's clip as a path, and
        // docs.ab holds only the template, so ProbeContent has to be registered again for the clip
        // to resolve.
        Fresh.World(out _);
        ProbeContent.Register();
        var archive = AssetArchive.Open(Path.Combine(_content.Output(), "Android", "Android", "docs.ab"), 16);
        var template = archive!.LoadAsset<SceneObject>("Doc")!;
        var probe = template.GetComponent<DocumentProbe>()!;
        // The boxed field is an object, so the stored type tag decides what comes back: a boxed
        // Int32 of 3 equals the expected 3, a boxed Int64 of 3 would not.
        Assert.Equal((7, (byte)200, "Skin", 3), (probe.count, probe.small, probe.material!.name, probe.boxed));
        // Being the same instance, not an equal copy, shows that the path was resolved to the
        // registered clip.
        Assert.Same(BuiltInResources.Load<AudioClip>(ProbeContent.ClipPath), probe.clip);
    }

    [Fact]
    public void A_document_nested_deeper_than_a_plain_json_reader_goes_but_as_deep_as_the_engine_reads_packs_as_its_own_kind_with_its_dependencies()
    {
        // Forty objects deep is about 120 levels of JSON: beyond the 64 a JSON reader allows by default, well within the engine's.
        _content.Put("deep.json", ProbeContent.Referring("scene", "Deep", p => p.clip = BuiltInResources.Load<AudioClip>(ProbeContent.ClipPath), depth: 40));
        // Neither entry names a kind, so the scene's has to come from its document. The sound is
        // listed under Probe/Clip, the path the scene's probe refers to, and that ties the levels
        // archive to the sound archive.
        _content.WriteDescription("""
            { "archives": [ { "name": "levels", "objects": [ { "file": "deep.json", "path": "Scenes/Deep" } ] },
                            { "name": "sound", "objects": [ { "file": "Audio/strike.wav", "path": "Probe/Clip" } ] } ] }
            """);

        var result = _content.Pack("out", ProbeContent.PackOptions);

        Assert.True(result.Code == 0, string.Join("\n", result.Errors));
        var manifest = AssetArchive.Open(Path.Combine(_content.Output(), "Android", "Android", "Android"), 0)!.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName)!;
        // The clip reference sits inside the deep document, so this dependency shows that the
        // packer read the document for its asset paths and did not just copy it.
        Assert.Equal(["sound.ab"], manifest.GetDirectDependencies("levels.ab"));
        var pathList = File.ReadAllText(Path.Combine(_content.Output(), "Android", "Android", "pathlist.txt"));
        // A line of the path list holds path, archive and asset name, separated by spaces; the
        // asset name here is the scene's own name, as the engine requires.
        Assert.Contains("Scenes/Deep levels Deep\n", pathList);
    }

    /// <summary>
    /// Stores the text as doc.json, the file that Description names, and packs it. The exit code
    /// and error lines go back unchecked, because one caller expects a refusal and the other a
    /// success.
    /// </summary>
    private (int Code, string Output, string[] Errors) Pack(string document)
    {
        _content.Put("doc.json", Encoding.UTF8.GetBytes(document));
        _content.WriteDescription(Description);
        return _content.Pack("out", ProbeContent.PackOptions);
    }

    /// <summary>
    /// Replaces the first ordinal match and leaves later ones alone: "layer":3 replaced by
    /// "layer":32 puts one object's layer outside 0..31. Cases that take a list away rename it
    /// instead of cutting it out: "roots":[ becomes "roots":[],"was":[ so the old items stay under
    /// another key and the JSON remains well formed.
    /// </summary>
    private static string Edit(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return at < 0 ? text : string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }
}
