using System.Numerics;

namespace Engine;

/// <summary>
/// One figure of a layered sprite. Sizes and the centre's offset count in radii of the sprite's circle (the largest centred in
/// its rect), the offset with y up. A tinted layer's colour is multiplied by the image colour; an untinted one keeps its own
/// colour and takes only the image's alpha.
/// </summary>
public readonly record struct ShapeLayer(ShapeLayerKind kind, Vector2 offset, float innerRadius, float radius, Color color, bool tinted)
{
    public static ShapeLayer Disc(float radius, Color color, Vector2 offset = default, bool tinted = true) =>
        new(ShapeLayerKind.Disc, offset, 0f, radius, color, tinted);

    public static ShapeLayer Ring(float innerRadius, float outerRadius, Color color, Vector2 offset = default, bool tinted = true) =>
        new(ShapeLayerKind.Ring, offset, innerRadius, outerRadius, color, tinted);
}
