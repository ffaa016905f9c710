using Engine;
using Tarn;

/// <summary>Hands out copies of templates loaded by logical path and gives a copy's template reference back when the copy is destroyed; reads raw config files.</summary>
public static class AssetTool
{
    static AssetTool() => Engine.World.OnReset(ResetForTests);

    private const string ConfigFolder = TableFile.Folder;

    // The engine has no integer identity for objects, so a copy is known by its reference, as the resource manager knows assets.
    private static readonly Dictionary<SceneObject, SceneObject> instCache = new();

    /// <summary>Loads the template of <paramref name="path"/> and calls back with a new copy; a template that fails to load makes no copy and no call.</summary>
    public static void LoadInstantiate(string path, Action<SceneObject>? complete)
    {
        ResourceManager.Instance.Load<SceneObject>(path, template =>
        {
            if (template == null) return;
            var copy = SceneObject.Instantiate(template);
            instCache[copy] = template;
            complete?.Invoke(copy);
        });
    }

    /// <summary>Gives back the template reference of every recorded copy and forgets them; the copies stay.</summary>
    public static void Clear()
    {
        foreach (var template in instCache.Values) ResourceManager.Instance.Unload(template);
        instCache.Clear();
    }

    /// <summary>A copy that is not recorded: destroying it gives nothing back.</summary>
    public static SceneObject Clone(SceneObject srcObj) => SceneObject.Instantiate(srcObj);

    /// <summary>Destroys the object (at the end of the frame), gives back its template reference and clears the caller's reference.</summary>
    public static void Destroy(ref SceneObject? srcObj)
    {
        Destroy(srcObj);
        srcObj = null;
    }

    /// <summary>Destroys the object (at the end of the frame) and gives back its template reference.</summary>
    public static void Destroy(SceneObject? srcObj)
    {
        if (srcObj == null) return;
        SceneObject.Destroy(srcObj);
        UnloadAsset(srcObj);
    }

    /// <summary>Destroys a component and clears the caller's reference; no template reference is given back.</summary>
    public static void Destroy<T>(ref T? srcObj) where T : Component
    {
        if (srcObj != null) SceneObject.Destroy(srcObj);
        srcObj = null;
    }

    /// <summary>Gives back one reference of a template obtained from the resource manager directly.</summary>
    public static void UnloadAssetObject(SceneObject? srcObj) => ResourceManager.Instance.Unload(srcObj);

    /// <summary>The bytes of the data folder's "Config/" + <paramref name="cfg"/>; a missing file throws to the caller.</summary>
    public static byte[] LoadConfig(string cfg) => File.ReadAllBytes(ConfigPath(cfg));

    /// <summary>The text of the data folder's "Config/" + <paramref name="cfg"/>; a missing file throws to the caller.</summary>
    public static string LoadConfigText(string cfg) => File.ReadAllText(ConfigPath(cfg));

    /// <summary>The copies recorded with their templates; tests only.</summary>
    internal static IReadOnlyDictionary<SceneObject, SceneObject> recorded => instCache;

    internal static void ResetForTests() => instCache.Clear();

    private static string ConfigPath(string cfg) => ResourcePathConfig.GetDataFolder() + ConfigFolder + cfg;

    private static void UnloadAsset(SceneObject obj)
    {
        if (obj == null || !instCache.Remove(obj, out var template)) return;
        ResourceManager.Instance.Unload(template);
    }
}
