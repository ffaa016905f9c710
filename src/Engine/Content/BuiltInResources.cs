namespace Engine;

/// <summary>The application's built-in resources: object templates and other assets registered by path.</summary>
public static class BuiltInResources
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    /// <summary>Registers a template builder; it runs once, on first load, outside every scene.</summary>
    public static void Register(string path, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        Builders[path] = build;
        Templates.Remove(path);
    }

    /// <summary>Registers a non-object asset (audio clip, text, material...).</summary>
    public static void Register(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is SceneObject) throw new ArgumentException("Register object templates with a builder.", nameof(asset));
        Assets[path] = asset;
    }

    /// <summary>The paths of every registered template builder, in ordinal order.</summary>
    public static IReadOnlyList<string> templatePaths => Builders.Keys.Order(StringComparer.Ordinal).ToArray();

    public static bool Exists(string path) => Builders.ContainsKey(path) || Assets.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null with an error logged.</summary>
    public static SceneObject? Load(string path)
    {
        if (Templates.TryGetValue(path, out var template)) return template;
        if (!Builders.TryGetValue(path, out var build))
        {
            EngineLog.Error($"Built-in resource not found: {path}");
            return null;
        }
        using (World.BuildingTemplate())
        {
            template = build();
        }
        Templates[path] = template;
        return template;
    }

    /// <summary>An asset of type <typeparamref name="T"/> at <paramref name="path"/>: a template, a template's component, or a registered asset.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(SceneObject) || typeof(T) == typeof(object) && Builders.ContainsKey(path)) return Load(path) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T)) || typeof(T).IsInterface && Builders.ContainsKey(path))
            return Load(path)?.GetComponent<T>();
        if (Assets.TryGetValue(path, out var asset))
        {
            if (asset is T typed) return typed;
            EngineLog.Error($"Built-in resource {path} is a {asset.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        EngineLog.Error($"Built-in resource not found: {path}");
        return null;
    }

    /// <summary>The path a registered asset or an already built template was registered under, or null.</summary>
    internal static string? PathOf(object asset)
    {
        foreach (var (path, template) in Templates)
            if (ReferenceEquals(template, asset)) return path;
        foreach (var (path, registered) in Assets)
            if (ReferenceEquals(registered, asset)) return path;
        return null;
    }

    /// <summary>What <see cref="Load{T}"/> would answer for <paramref name="type"/>, without logging when there is none.</summary>
    internal static object? Find(string path, Type type)
    {
        if (Builders.ContainsKey(path))
        {
            if (type.IsAssignableFrom(typeof(SceneObject))) return Load(path);
            if (typeof(Component).IsAssignableFrom(type) || type.IsInterface) return FirstComponent(Load(path), type);
            return null;
        }
        return Assets.TryGetValue(path, out var asset) && type.IsInstanceOfType(asset) ? asset : null;
    }

    private static Component? FirstComponent(SceneObject? template, Type type)
    {
        if (template is null) return null;
        foreach (var c in template.Components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    internal static void Reset()
    {
        Builders.Clear();
        Templates.Clear();
        Assets.Clear();
    }
}
