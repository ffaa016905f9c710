namespace Engine;

/// <summary>Resolves document paths through <see cref="BuiltInResources"/>: templates by their registered path, and registered assets.</summary>
public sealed class BuiltInAssetResolver : IAssetResolver
{
    private BuiltInAssetResolver()
    {
    }

    /// <summary>The one resolver over the built-in resources.</summary>
    public static BuiltInAssetResolver instance { get; } = new();

    /// <inheritdoc/>
    public string? PathOf(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return BuiltInResources.PathOf(asset);
    }

    /// <inheritdoc/>
    public object? Resolve(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        return BuiltInResources.Find(path, type);
    }
}
