using Engine;

namespace Tarn.Tests.Resources;

/// <summary>A component with a value, a text and a reference into its own tree, to see what a document carries.</summary>
public sealed class LevelMarker : Component
{
    public int level;
    public string label = "";
    public Transform? target;
}
