/*
 * Writes object trees with ObjectDocument, reads them back as templates and compares the two.
 * BuildTree makes the full tree that the wider tests use: two objects, each with a Probe, that
 * point at one another and at registered built-in assets. The other tests build small trees of
 * their own for collections made by their owner, for a resolver of one asset and for a sprite cut
 * from a texture. Asset references are stored as paths, so the reading side needs a resolver that
 * knows the paths the writing side used.
 */
using System.Numerics;
using System.Text;

namespace Engine.Tests.Content.Documents;

public class ObjectDocumentTests : WorldFixture
{
    private const string OtherTemplate = "Templates/Other";
    private const string BeepPath = "Audio/Beep";

    [Fact]
    public void Every_field_kind_reads_back_as_written_with_references_remapped_into_the_read_tree_and_shared_data_kept_shared()
    {
        var (root, _) = BuildTree();
        // Taken after the tree is built, so the same count at the end of the reading checks shows
        // that reading a template adds nothing to the world's objects.
        var before = World.objectCount;
        var read = ObjectDocument.ReadTemplate("Doc", ObjectDocument.Write(root, "Doc"));

        var probe = read.GetComponent<Probe>()!;
        // Arm is inactive, so this also relies on Find reaching inactive children.
        var arm = read.transform.Find("Arm")!;
        var armProbe = arm.sceneObject.GetComponent<Probe>()!;
        Assert.Null(read.scene);
        Assert.Equal(("Root", "Player", 3, false), (read.name, read.tag, read.layer, arm.sceneObject.activeSelf));
        Assert.False(armProbe.enabled);
        Assert.Equal(new Vector3(1, 2, 3), arm.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), arm.localScale);
        Assert.Equal((-7, long.MaxValue, (byte)200, true, 'é'), (probe.count, probe.big, probe.small, probe.flag, probe.letter));
        Assert.Equal((0.1f, 1.0 / 3.0), (probe.ratio, probe.precise));
        Assert.True(float.IsNegativeInfinity(probe.odd));
        Assert.Equal("tab\t\"quote\" 字", probe.label);
        Assert.Equal((PrimitiveMesh.Capsule, new Vector2(0.5f, -1e-7f), new Vector3(float.MaxValue, 0, -0.25f)), (probe.mesh, probe.v2, probe.v3));
        Assert.Equal((Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), new Color(0.1f, 0.2f, 0.3f, 0.4f)), (probe.q, probe.color));
        Assert.Equal((2.5f, (int?)null), (probe.maybe, probe.none));
        Assert.Equal((PrimitiveMesh.Sphere, new Vector3(1, 2, 3), new Color(1, 0, 0)), (probe.part.mesh, probe.part.size, probe.part.tint));
        Assert.Equal([new Keyframe(0f, Vector3.One), new Keyframe(0.5f, Vector3.UnitY)], probe.keys!);
        // The list held the written root and its child; both entries must now be the transforms of
        // the read tree, not those of the written one.
        Assert.Equal([read.transform, arm], probe.targets);
        Assert.Same(armProbe, probe.partner);
        Assert.Same(read, armProbe.self);
        Assert.Equal([("a", 1), ("B", 2)], probe.scores.Select(p => (p.Key, p.Value)));
        // The dictionary ignores case, so "b" finds the entry written as "B" while the key keeps
        // its own spelling.
        Assert.Equal(2, probe.scores["b"]);
        Assert.Equal([3, 1, 2], probe.seen);
        Assert.Equal(["first", "second"], probe.queue);
        // A stack lists its top first, so pushing 10, 20, 30 gives 30, 20, 10. A reader that
        // pushed the values in that listed order would turn the stack upside down.
        Assert.Equal([30, 20, 10], probe.stack);
        Assert.Equal(7, probe.boxed);
        Assert.Equal("Template", probe.template!.name);
        // Only the path is in the document, so the field must come back as the very object the
        // registry hands out, not a copy of it.
        Assert.Same(BuiltInResources.Load(OtherTemplate), probe.template);
        Assert.Same(BuiltInResources.Load<AudioClip>(BeepPath), probe.clip);
        Assert.Equal((Color.green, "Skin"), (probe.material!.color, probe.material.name));
        // The probes were given two different materials but one graph: the materials must stay
        // apart and the graph must come back as a single object.
        Assert.NotSame(probe.material, armProbe.material);
        Assert.Same(probe.graph, armProbe.graph);
        Assert.Equal("Walk", probe.graph!.defaultState);
        // BuildTree sets this NonCopied field to 99; it comes back as the default, so it was not
        // carried over.
        Assert.Equal(0, probe.scratch);
        Assert.Equal(before, World.objectCount);

        // Instantiating the read template remaps references once more: the partner is the probe on
        // the copy's own arm, while the graph stays shared with the template.
        var copy = SceneObject.Instantiate(read);
        Assert.Same(copy.transform.Find("Arm")!.sceneObject.GetComponent<Probe>(), copy.GetComponent<Probe>()!.partner);
        Assert.Same(probe.graph, copy.GetComponent<Probe>()!.graph);
    }

    [Fact]
    public void A_list_or_dictionary_its_owner_made_is_filled_in_place_keeping_its_comparer_and_one_it_left_unmade_is_made()
    {
        var root = new SceneObject("Root");
        var written = root.AddComponent<OwnCollections>();
        written.tints = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase) { ["Red"] = Color.red, ["Blue"] = Color.blue };
        written.order = [3, 1, 2];
        // The constructor leaves this field null, so the reader has no dictionary to take a
        // comparer from. Finding "x" as "X" after the read shows that the document carries the
        // comparer too.
        written.unmade = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["x"] = 1 };
        var material = new Material("Skin", Color.green);
        material.SetColor(Material.FlashColor, Color.white);
        root.AddComponent<Probe>().material = material;

        var read = ObjectDocument.ReadTemplate("Doc", ObjectDocument.Write(root, "Doc"));

        var own = read.GetComponent<OwnCollections>()!;
        // The component remembers the collections its constructor made, so sameness here proves
        // they were filled and not swapped. The exact entries that follow prove that the
        // constructor's "stale" and 99 were cleared first.
        Assert.Same(own.madeTints, own.tints);
        Assert.Equal([("Red", Color.red), ("Blue", Color.blue)], own.tints.Select(p => (p.Key, p.Value)));
        Assert.Equal(Color.blue, own.tints["BLUE"]);
        Assert.Same(own.madeOrder, own.order);
        Assert.Equal([3, 1, 2], own.order);
        Assert.Equal([("x", 1)], own.unmade!.Select(p => (p.Key, p.Value)));
        Assert.True(own.unmade!.ContainsKey("X"));
        // A material's colours fill the dictionary its document constructor made.
        var readMaterial = read.GetComponent<Probe>()!.material!;
        Assert.Equal((Color.green, Color.white, "Skin"), (readMaterial.color, readMaterial.GetColor(Material.FlashColor), readMaterial.name));
    }

    [Fact]
    public void The_same_tree_always_writes_the_same_bytes_and_a_read_document_writes_them_again()
    {
        var first = ObjectDocument.Write(BuildTree().Root, "Doc");
        // BuildTree makes new objects and a new graph on each call, so equal bytes mean the output
        // depends on the content and not on which instances hold it.
        var second = ObjectDocument.Write(BuildTree().Root, "Doc");
        var again = ObjectDocument.Write(ObjectDocument.ReadTemplate("Doc", first), "Doc");

        Assert.Equal(first, second);
        // Compared as text so that a failure shows readable JSON instead of byte values.
        Assert.Equal(Encoding.UTF8.GetString(first), Encoding.UTF8.GetString(again));
    }

    /// <summary>
    /// The second path is registered, but as an AudioClip, so a path that leads to the wrong type
    /// must be refused just like one that leads nowhere.
    /// </summary>
    [Theory]
    [InlineData("Templates/Missing", "'Templates/Missing' (SceneObject) is unresolved")]
    [InlineData(BeepPath, "'Audio/Beep' (SceneObject) is unresolved")]
    public void An_asset_path_that_does_not_resolve_to_the_field_type_is_refused_naming_the_field(string path, string message)
    {
        var json = Encoding.UTF8.GetString(ObjectDocument.Write(BuildTree().Root, "Doc"));
        var broken = json.Replace($"\"template\":{{\"$asset\":\"{OtherTemplate}\"}}", $"\"template\":{{\"$asset\":\"{path}\"}}");
        // The replacement matches the writer's exact spacing. If that ever changes, nothing is
        // replaced, and this check says so before the test goes on with an unbroken document.
        Assert.NotEqual(json, broken);

        var error = Assert.Throws<InvalidDataException>(() => ObjectDocument.ReadTemplate("Doc", Encoding.UTF8.GetBytes(broken)));

        Assert.Contains("Document 'Doc'", error.Message);
        Assert.Contains("Probe.template on 'Root'", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_resolver_of_its_own_maps_paths_both_ways()
    {
        var clip = new AudioClip("tone", new float[8], 8000);
        var resolver = new OneAsset("Sounds/Tone", clip);
        var root = new SceneObject("Root");
        // This clip is not registered with BuiltInResources, so only the resolver passed to both
        // calls can turn it into a path and back.
        root.AddComponent<Probe>().clip = clip;

        var json = ObjectDocument.Write(root, "Doc", resolver);
        var read = ObjectDocument.ReadTemplate("Doc", json, resolver);

        Assert.Contains("\"$asset\":\"Sounds/Tone\"", Encoding.UTF8.GetString(json));
        Assert.Same(clip, read.GetComponent<Probe>()!.clip);
    }

    [Fact]
    public void A_texture_sprite_keeps_its_region_and_refers_to_its_texture_by_path()
    {
        var texture = new Texture("atlas", 4, 2, new byte[4 * 2 * 4]);
        var resolver = new OneAsset("Textures/Atlas", texture);
        var root = new SceneObject("Root");
        var image = root.AddComponent<Image>();
        // The texture is 4 by 2 pixels and the region starts at column 2 and is 2 wide and 2 high,
        // which is the right half.
        image.sprite = new Sprite("right half", texture, new PixelRect(2, 0, 2, 2));

        var json = ObjectDocument.Write(root, "Doc", resolver);
        var read = ObjectDocument.ReadTemplate("Doc", json, resolver).GetComponent<Image>()!.sprite!;

        Assert.Contains("\"$asset\":\"Textures/Atlas\"", Encoding.UTF8.GetString(json));
        Assert.Same(texture, read.texture);
        Assert.Equal(image.sprite.uv, read.uv);
    }

    /// <summary>A tree with every field kind set, built afresh on each call.</summary>
    internal static (SceneObject Root, Probe Probe) BuildTree()
    {
        // The registry outlives a single call, so registration happens once. One path is enough to
        // check because both are registered together.
        if (!BuiltInResources.Exists(OtherTemplate))
        {
            BuiltInResources.Register(OtherTemplate, () => new SceneObject("Template"));
            BuiltInResources.Register(BeepPath, new AudioClip("beep", new float[16], 8000));
        }
        // Both probes get this one instance, which lets the tests tell shared data from copied
        // data.
        var graph = new AnimationGraph("Moves").Bool("run").State("Walk", new AnimationClip("walk", 1f, loop: true).Event(0.5f, "Step", 2))
            .State("Run", new AnimationClip("run", 0.5f)).On("Walk", "Run", "run");
        // The scope lasts until the method returns, so the whole tree is made inside it.
        using var template = World.BuildingTemplate();
        var root = new SceneObject("Root") { tag = "Player", layer = 3 };
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(1, 2, 3);
        arm.transform.localScale = new Vector3(2, 2, 2);
        arm.SetActive(false);
        var probe = root.AddComponent<Probe>();
        var armProbe = arm.AddComponent<Probe>();
        armProbe.enabled = false;
        // The arm points up at the root and the root's probe points down at the arm's, so neither
        // reference can be filled in until both objects exist.
        armProbe.self = root;
        armProbe.graph = graph;
        armProbe.material = new Material("Arm", Color.blue);
        probe.count = -7;
        probe.big = long.MaxValue;
        probe.small = 200;
        probe.flag = true;
        probe.letter = 'é';
        probe.ratio = 0.1f;
        probe.odd = float.NegativeInfinity;
        probe.precise = 1.0 / 3.0;
        // The tab, the quotes and the non-ASCII character test the escaping of text.
        probe.label = "tab\t\"quote\" 字";
        probe.mesh = PrimitiveMesh.Capsule;
        // The tiny and the very large floats here and below test that numbers survive being
        // written as text.
        probe.v2 = new Vector2(0.5f, -1e-7f);
        probe.v3 = new Vector3(float.MaxValue, 0, -0.25f);
        probe.q = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        probe.color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        probe.maybe = 2.5f;
        probe.part = new BodyPart(PrimitiveMesh.Sphere, new Vector3(1, 2, 3), Vector3.Zero, new Color(1, 0, 0));
        probe.keys = [new Keyframe(0f, Vector3.One), new Keyframe(0.5f, Vector3.UnitY)];
        probe.targets.AddRange([root.transform, arm.transform]);
        probe.partner = armProbe;
        probe.scores["a"] = 1;
        probe.scores["B"] = 2;
        foreach (var n in new[] { 3, 1, 2 }) probe.seen.Add(n);
        probe.queue.Enqueue("first");
        probe.queue.Enqueue("second");
        foreach (var n in new[] { 10, 20, 30 }) probe.stack.Push(n);
        probe.boxed = 7;
        probe.material = new Material("Skin", Color.green);
        probe.graph = graph;
        probe.clip = BuiltInResources.Load<AudioClip>(BeepPath);
        probe.template = BuiltInResources.Load(OtherTemplate);
        probe.scratch = 99;
        return (root, probe);
    }

    /// <summary>
    /// Knows one asset under one path. Writing asks PathOf, which compares by reference, so an
    /// equal but separate object is unknown; reading asks Resolve, which also needs the type to
    /// fit. Both answer null for anything else.
    /// </summary>
    private sealed class OneAsset(string path, object asset) : IAssetResolver
    {
        public string? PathOf(object candidate) => ReferenceEquals(candidate, asset) ? path : null;

        public object? Resolve(string candidate, Type type) => candidate == path && type.IsInstanceOfType(asset) ? asset : null;
    }
}
