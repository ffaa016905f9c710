using Engine;

namespace Game.Content;

/// <summary>A template or scene the game's code builds, as the object document the build ships: its file in the content folder, its logical path, and how it is written.</summary>
public sealed class ShippedDocument
{
    private readonly Func<byte[]> _write;

    private ShippedDocument(string file, string path, Func<byte[]> write)
    {
        this.file = file;
        this.path = path;
        _write = write;
    }

    public string file { get; }

    public string path { get; }

    /// <summary>The registered template at <paramref name="path"/>.</summary>
    public static ShippedDocument Template(string path) => new("templates/" + path + ".json", path, () =>
    {
        var template = BuiltInResources.Load(path) ?? throw new InvalidOperationException($"the template '{path}' is not registered");
        return ObjectDocument.Write(template, path);
    });

    /// <summary>The registered scene <paramref name="name"/>, built outside every scene as its roots.</summary>
    public static ShippedDocument Scene(string name) => new("scenes/" + name + ".json", SceneKit.ScenePath + name, () =>
    {
        var roots = SceneCatalog.BuildTemplates(name);
        try
        {
            return ObjectDocument.WriteScene(name, roots);
        }
        finally
        {
            foreach (var root in roots) SceneObject.DestroyImmediate(root);
        }
    });

    public byte[] Write() => _write();
}
