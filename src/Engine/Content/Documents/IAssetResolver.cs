namespace Engine;

/// <summary>Maps the logical paths in object documents to loaded assets when reading, and assets to their paths when writing.</summary>
public interface IAssetResolver
{
    /// <summary>The logical path of <paramref name="asset"/>, or null when it has none (it is then stored by value, or refused).</summary>
    string? PathOf(object asset);

    /// <summary>The loaded asset at <paramref name="path"/> that can be stored as <paramref name="type"/>, or null when it is not resolved.</summary>
    object? Resolve(string path, Type type);
}
