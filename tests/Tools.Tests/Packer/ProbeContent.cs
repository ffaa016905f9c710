using System.Numerics;
using System.Text;
using Engine;

namespace Tools.Tests.Packer;

/// <summary>The built-in resources probe documents refer to, registered as a game registers its own (the packer runs <see cref="Register"/>
/// through --register), and small documents of probes.</summary>
public static class ProbeContent
{
    public const string Assembly = "Tools.Tests";
    public const string RegisterMethod = "Tools.Tests.Packer.ProbeContent.Register";
    public const string ClipPath = "Probe/Clip";
    public const string BuiltInClipPath = "Probe/BuiltIn";
    public const string PicturePath = "Probe/Picture";
    public const string PrefabPath = "Probe/Prefab";

    /// <summary>The packer's options that load this assembly and run <see cref="Register"/>.</summary>
    public static readonly string[] PackOptions = ["--assembly", Assembly, "--register", RegisterMethod];

    public static void Register()
    {
        BuiltInResources.Register(ClipPath, new AudioClip("clip", SampleContent.Samples, 22050));
        BuiltInResources.Register(BuiltInClipPath, new AudioClip("built-in", SampleContent.Samples, 22050));
        BuiltInResources.Register(PicturePath, new Texture("picture", 1, 1, [255, 0, 0, 255]));
        BuiltInResources.Register(PrefabPath, () => new SceneObject("Prefab"));
    }

    /// <summary>
    /// A template the engine reads, with ids root 1, its transform 2, its probe 3, the arm 4, its transform 5, its probe 6: the root's probe
    /// holds a value of each kind (numbers, a vector, an enum, a reference, a registered clip, a material in the data table, a tagged value,
    /// a set and a dictionary with its comparer). Needs <see cref="Register"/> in the world.
    /// </summary>
    public static string Template(string name)
    {
        var root = new SceneObject("Root") { layer = 3 };
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(root.transform, false);
        var probe = root.AddComponent<DocumentProbe>();
        probe.count = 7;
        probe.small = 200;
        probe.offset = new Vector3(1, 2, 3);
        probe.mesh = PrimitiveMesh.Sphere;
        probe.partner = arm.AddComponent<DocumentProbe>();
        probe.clip = BuiltInResources.Load<AudioClip>(ClipPath);
        probe.material = new Material("Skin", Color.green);
        probe.boxed = 3;
        probe.tags.UnionWith(["a", "b"]);
        probe.counts.Add("x", 1);
        probe.counts.Add("y", 2);
        try
        {
            return Encoding.UTF8.GetString(ObjectDocument.Write(root, name));
        }
        finally
        {
            SceneObject.DestroyImmediate(root);
        }
    }

    /// <summary>A document of <paramref name="kind"/> ("template" or "scene") named <paramref name="name"/>: a root object with a chain of
    /// <paramref name="depth"/> children, the last of them holding a probe that <paramref name="fill"/> sets.</summary>
    public static byte[] Referring(string kind, string name, Action<DocumentProbe> fill, int depth = 0)
    {
        var root = new SceneObject(name);
        var holder = root;
        for (var i = 0; i < depth; i++)
        {
            var child = new SceneObject("Level" + i);
            child.transform.SetParent(holder.transform, false);
            holder = child;
        }
        fill(holder.AddComponent<DocumentProbe>());
        try
        {
            return kind == "scene" ? ObjectDocument.WriteScene(name, [root]) : ObjectDocument.Write(root, name);
        }
        finally
        {
            SceneObject.DestroyImmediate(root);
        }
    }
}
