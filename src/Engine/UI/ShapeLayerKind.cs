namespace Engine;

/// <summary>The figure of a <see cref="ShapeLayer"/>.</summary>
public enum ShapeLayerKind
{
    Disc,
    Ring,
}
