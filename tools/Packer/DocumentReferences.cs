using System.Text.Json;
using Engine;

namespace Packer;

/// <summary>The logical paths an object document refers to: the text of every "$asset" property, wherever it sits.</summary>
/// <remarks>The engine's reader turns each path into the asset it names; the paths themselves are what makes one archive depend on
/// another, so they are taken from the JSON.</remarks>
public static class DocumentReferences
{
    public const string AssetKey = "$asset";

    /// <summary>The header fields of a document and the paths it refers to, each once, in ordinal order; throws <see cref="JsonException"/> for bad JSON, nested as deep as the engine reads.</summary>
    public static DocumentInfo Read(byte[] json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = ObjectDocument.MaxDepth });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a document is a JSON object");
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        Walk(root, paths);
        return new DocumentInfo(Text(root, "kind"), Text(root, "name"), paths.ToArray());
    }

    private static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static void Walk(JsonElement e, SortedSet<string> paths)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name == AssetKey && p.Value.ValueKind == JsonValueKind.String) paths.Add(p.Value.GetString()!);
                    else Walk(p.Value, paths);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, paths);
                break;
        }
    }
}
