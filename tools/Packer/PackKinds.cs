using Engine;

namespace Packer;

/// <summary>The archive kinds a description may name, and the kind a file's extension implies when it names none.</summary>
public static class PackKinds
{
    /// <summary>The entry prefixes of object documents; a .json file is of the kind its own "kind" field gives.</summary>
    public const string Template = "template";
    public const string Scene = "scene";

    /// <summary>Every kind the engine reads except the manifest, which only the packer itself writes.</summary>
    public static IEnumerable<ArchiveObjectKind> Packable =>
        ArchiveObjectKinds.all.Where(k => k != ArchiveObjectKinds.manifest);

    public static bool IsDocument(string kind) => kind is Template or Scene;

    /// <summary>The kind of that name, or null when the engine has none (or it is the manifest).</summary>
    public static ArchiveObjectKind? Find(string name) => Packable.FirstOrDefault(k => k.name == name);

    public static string KnownNames => string.Join(", ", Packable.Select(k => k.name));

    /// <summary>The kind name a file's extension implies; null when it implies none. A document's kind is its "kind" field, found later.</summary>
    public static string? ByExtension(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".png" => "texture",
        ".wav" or ".ogg" => "audio",
        ".txt" => "text",
        ".bytes" or ".bin" => "bytes",
        ".json" => Template,
        _ => null,
    };
}
