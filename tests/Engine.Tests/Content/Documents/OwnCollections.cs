namespace Engine.Tests.Content.Documents;

/// <summary>A component whose constructor makes its collections, each with an entry a document must replace, and remembers them.</summary>
public sealed class OwnCollections : Component
{
    public Dictionary<string, Color> tints = new(StringComparer.OrdinalIgnoreCase) { ["stale"] = Color.black };
    public List<int> order = [99];
    public Dictionary<string, int>? unmade;

    [NonCopied] public readonly object madeTints;
    [NonCopied] public readonly object madeOrder;

    public OwnCollections() => (madeTints, madeOrder) = (tints, order);
}
