namespace Engine;

/// <summary>Templates and scenes as JSON documents: written from object trees, read back into trees outside every scene.</summary>
/// <remarks>The format is described in docs/content-archives.md. Writing refuses any field a reader could not rebuild; reading creates
/// only types of the allow-list and throws <see cref="InvalidDataException"/> naming the document and the field at fault.</remarks>
public static class ObjectDocument
{
    /// <summary>The deepest nesting of JSON values a document may have; a deeper one is refused as not valid JSON.</summary>
    public const int MaxDepth = 1000;

    private static IAssetResolver _assets = BuiltInAssetResolver.instance;

    static ObjectDocument() => World.ResetHooks += () => _assets = BuiltInAssetResolver.instance;

    /// <summary>Maps asset paths for reads and writes given no resolver, and for the documents of archives; the built-in resources by default.</summary>
    public static IAssetResolver assets
    {
        get => _assets;
        set => _assets = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The document of a template tree; the same tree always gives the same bytes (UTF-8 JSON).</summary>
    public static byte[] Write(SceneObject template, string? name = null, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return DocumentWriter.Write(DocumentFormat.TemplateKind, name ?? template.name, [template], assets ?? _assets);
    }

    /// <summary>The document of a scene: its name and its root objects in order (see <see cref="SceneCatalog.BuildTemplates"/>).</summary>
    public static byte[] WriteScene(string sceneName, IReadOnlyList<SceneObject> roots, IAssetResolver? assets = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(roots);
        return DocumentWriter.Write(DocumentFormat.SceneKind, sceneName, roots, assets ?? _assets);
    }

    /// <summary>Builds the template of a template document, outside every scene like a built-in template.</summary>
    public static SceneObject ReadTemplate(string documentName, byte[] json, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(documentName);
        ArgumentNullException.ThrowIfNull(json);
        var roots = DocumentReader.Read(documentName, json, DocumentFormat.TemplateKind, assets ?? _assets, out _);
        if (roots.Count == 1) return roots[0];
        foreach (var root in roots) SceneObject.DestroyImmediate(root);
        throw new InvalidDataException($"Document '{documentName}': a template has one root object, not {roots.Count}.");
    }

    /// <summary>Builds the root objects of a scene document as templates; they go live when the scene loads.</summary>
    public static SceneDocument ReadScene(string documentName, byte[] json, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(documentName);
        ArgumentNullException.ThrowIfNull(json);
        var roots = DocumentReader.Read(documentName, json, DocumentFormat.SceneKind, assets ?? _assets, out var sceneName);
        return new SceneDocument(sceneName, roots);
    }
}
