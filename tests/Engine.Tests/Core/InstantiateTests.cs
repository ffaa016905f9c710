/*
 * Checks SceneObject.Instantiate and the loading of templates from BuiltInResources. A test
 * registers a factory or builds a tree directly, copies it, and compares the copy's fields with
 * the source: references into the tree must point into the copy, references to other objects must
 * stay, and collections must be separate. The small components at the end of each group hold the
 * fields to be copied or count the calls of their hooks.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class InstantiateTests : WorldFixture
{
    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        // Made before the factory runs and never parented to the tree, so it counts as an outside
        // object.
        var outside = new SceneObject("outside");
        BuiltInResources.Register("Prefabs/Thing", () =>
        {
            var root = new SceneObject("Thing");
            var arm = new SceneObject("Arm");
            arm.transform.SetParent(root.transform, false);
            arm.transform.localPosition = new Vector3(1, 2, 3);
            var holder = root.AddComponent<Holder>();
            holder.arm = arm.transform;
            holder.armObject = arm;
            // Refers to the child and to the root itself, since both have to be remapped.
            holder.parts = [arm.transform, root.transform];
            holder.list = [arm];
            holder.external = outside;
            holder.numbers = [1, 2];
            holder.renderer = arm.AddComponent<MeshRenderer>();
            holder.renderer.material.color = Color.red;
            return root;
        });

        var template = BuiltInResources.Load("Prefabs/Thing")!;
        var copy = SceneObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var arm = copy.transform.Find("Arm")!;

        Assert.Same(arm, h.arm);
        Assert.Same(arm.sceneObject, h.armObject);
        // The array keeps its order, with the copy's own transforms in place of the template's.
        Assert.Equal([arm, copy.transform], h.parts);
        Assert.Equal([arm.sceneObject], h.list);
        Assert.Same(outside, h.external);
        Assert.Same(arm.sceneObject.GetComponent<MeshRenderer>(), h.renderer);
        Assert.Equal(new Vector3(1, 2, 3), arm.localPosition);

        var templateHolder = template.GetComponent<Holder>()!;
        // Arrays and materials belong to one copy each. Recolouring the copy's material below must
        // leave the template red, or later copies would inherit the change.
        Assert.NotSame(templateHolder.numbers, h.numbers);
        Assert.NotSame(templateHolder.renderer!.material, h.renderer!.material);
        h.renderer.material.color = Color.blue;
        Assert.Equal(Color.red, templateHolder.renderer.material.color);
    }

    [Fact]
    public void Templates_stay_outside_scenes_and_copies_run_their_creation_hook()
    {
        BuiltInResources.Register("T", () =>
        {
            var o = new SceneObject("T");
            o.AddComponent<Counter>();
            return o;
        });
        var template = BuiltInResources.Load("T")!;
        // A loaded template is in no scene, cannot be found by name, and has not had its creation
        // hook run.
        Assert.Null(template.scene);
        Assert.Null(SceneObject.Find("T"));
        Assert.Equal(0, template.GetComponent<Counter>()!.created);

        var parent = new SceneObject("parent");
        var copy = SceneObject.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        // The hook runs during Instantiate, before any frame, and exactly once even with a parent
        // given.
        Assert.Equal(1, copy.GetComponent<Counter>()!.created);
        Host.Step();
        Assert.Equal(1, copy.GetComponent<Counter>()!.updates);
        // The frame updated the copy and must not have reached the template.
        Assert.Equal(0, template.GetComponent<Counter>()!.updates);
    }

    [Fact]
    public void Missing_template_logs_an_error_and_yields_none()
    {
        // A missing path gives null and a logged error instead of an exception, for templates and
        // other assets alike.
        Assert.Null(BuiltInResources.Load("UI/Prefab/Nope"));
        Assert.Null(BuiltInResources.Load<AudioClip>("Sounds/Nope"));
        Assert.True(Log.Contains(LogSeverity.Error, "UI/Prefab/Nope"));
        Assert.True(Log.Contains(LogSeverity.Error, "Sounds/Nope"));
    }

    [Fact]
    public void Inactive_template_copies_stay_inactive_until_activated()
    {
        BuiltInResources.Register("Hidden", () =>
        {
            var o = new SceneObject("Hidden");
            o.AddComponent<Counter>();
            o.SetActive(false);
            return o;
        });
        var copy = SceneObject.Instantiate(BuiltInResources.Load("Hidden")!);
        var counter = copy.GetComponent<Counter>()!;
        Assert.False(copy.activeSelf);
        // The hook waits for activation: a copy of an inactive template has not been created in
        // this sense until SetActive(true), which then runs it at once, without a frame.
        Assert.Equal(0, counter.created);
        copy.SetActive(true);
        Assert.Equal(1, counter.created);
    }

    /// <summary>
    /// Covers references held directly, in an array and in a list, along with one to the outside
    /// and plain values.
    /// </summary>
    public sealed class Holder : Component
    {
        public Transform? arm;
        public SceneObject? armObject;
        public Transform[] parts = [];
        public List<SceneObject> list = new();
        public SceneObject? external;
        public int[] numbers = [];
        public MeshRenderer? renderer;
    }

    /// <summary>
    /// The counters are raised by the engine's hooks, so a test can tell a missing call from a
    /// repeated one.
    /// </summary>
    public sealed class Counter : Component
    {
        public int created;
        public int updates;

        protected override void OnCreated() => created++;

        protected override void Update() => updates++;
    }

    [Fact]
    public void Dictionaries_sets_queues_and_stacks_are_copied_with_items_remapped_order_and_comparer_kept()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("Keeper");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        a.transform.SetParent(root.transform, false);
        b.transform.SetParent(root.transform, false);
        var keeper = root.AddComponent<CollectionKeeper>();
        keeper.byName["a"] = a;
        keeper.byName["outside"] = outside;
        keeper.seen.Add("X");
        keeper.waiting.Enqueue(a);
        keeper.waiting.Enqueue(b);
        keeper.stacked.Push(a);
        keeper.stacked.Push(b);

        // The source is an ordinary object, not a loaded template; Instantiate takes either.
        var copy = SceneObject.Instantiate(root).GetComponent<CollectionKeeper>()!;
        var copyA = copy.transform.Find("A")!.sceneObject;
        var copyB = copy.transform.Find("B")!.sceneObject;

        Assert.NotSame(keeper.byName, copy.byName);
        // The key was "a", so finding it by "A" shows that the copy's dictionary still ignores
        // case. The set is tested the same way with "X" and "x".
        Assert.Same(copyA, copy.byName["A"]);
        Assert.Same(outside, copy.byName["outside"]);
        Assert.Contains("x", copy.seen);
        Assert.Equal([copyA, copyB], copy.waiting);
        // b was pushed last and lies on top, so its copy must come first. Filling the new stack in
        // enumeration order would reverse it.
        Assert.Equal([copyB, copyA], copy.stacked);
        // Emptying the copy's collections must leave the source's items in place, which proves
        // that the storage is not shared.
        copy.waiting.Clear();
        copy.seen.Clear();
        Assert.Equal(2, keeper.waiting.Count);
        Assert.Single(keeper.seen);
    }

    [Fact]
    public void A_collection_the_engine_cannot_copy_is_refused_with_the_field_named()
    {
        var root = new SceneObject("Linked");
        root.AddComponent<LinkedKeeper>().chain.AddLast(3);

        // Refusing with an exception keeps a copy from silently sharing or losing the list; the
        // message names component and field.
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(root));

        Assert.Contains("LinkedKeeper.chain", e.Message);
    }

    /// <summary>
    /// Both string collections ignore case, which lets the test see whether the comparer came
    /// through.
    /// </summary>
    public sealed class CollectionKeeper : Component
    {
        public readonly Dictionary<string, SceneObject> byName = new(StringComparer.OrdinalIgnoreCase);
        public readonly HashSet<string> seen = new(StringComparer.OrdinalIgnoreCase);
        public readonly Queue<SceneObject> waiting = new();
        public readonly Stack<SceneObject> stacked = new();
    }

    /// <summary>
    /// A linked list is a collection type that Instantiate does not support, unlike those in
    /// CollectionKeeper.
    /// </summary>
    public sealed class LinkedKeeper : Component
    {
        public readonly LinkedList<int> chain = new();
    }
}
