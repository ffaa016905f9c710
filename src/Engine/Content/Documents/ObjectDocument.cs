namespace Engine;

/// <summary>Templates and scenes as JSON documents: written from object trees, read back into trees outside every scene.</summary>
/// <remarks>The format is described in docs/content-archives.md. Writing refuses any field a reader could not rebuild; reading creates
/// only types of the allow-list and throws <see cref="InvalidDataException"/> naming the document and the field at fault.</remarks>
public static class ObjectDocument
{
    /// <summary>The deepest nesting of JSON values a document may have; a deeper one is refused as not valid JSON.</summary>
    public const int MaxDepth = 1000;

    /// <summary>The size budget when none is set: 32 MiB of text, over thirty times the game's largest scene.</summary>
    public const int DefaultSizeBudget = 32 << 20;

    /// <summary>The item budget when none is set: a million array items, over twenty times the game's largest scene.</summary>
    public const int DefaultItemBudget = 1_000_000;

    private static IAssetResolver _assets = BuiltInAssetResolver.instance;
    private static int _sizeBudget = DefaultSizeBudget;
    private static int _itemBudget = DefaultItemBudget;

    static ObjectDocument() => World.ResetHooks += () =>
    {
        _assets = BuiltInAssetResolver.instance;
        _sizeBudget = DefaultSizeBudget;
        _itemBudget = DefaultItemBudget;
    };

    /// <summary>The most bytes of text a document may have (a setting): a longer one is refused before it is parsed.</summary>
    public static int SizeBudget
    {
        get => _sizeBudget;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _sizeBudget = value;
        }
    }

    /// <summary>
    /// The most values a document may list in its JSON arrays, all together (a setting): the items of arrays, lists, queues,
    /// stacks and sets, dictionary entries and their keys and values, the numbers of vectors, roots, components and children.
    /// They are counted by a scan that holds nothing, and a document over the budget is refused before it is parsed.
    /// </summary>
    public static int ItemBudget
    {
        get => _itemBudget;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _itemBudget = value;
        }
    }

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
