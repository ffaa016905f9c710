using Engine;

namespace Game.Content.Models;

/// <summary>Proportions and colours of a humanoid body: <see cref="height"/> scales lengths, <see cref="bulk"/> widths.</summary>
public sealed record BodyStyle(
    float height,
    float bulk,
    Color skin,
    Color outfit,
    Color trousers,
    Color hair,
    Color accent,
    Color boots)
{
    /// <summary>Height of the hips bone above the feet.</summary>
    public float hipsHeight => 1.0f * height;
}
