using System.Numerics;

namespace Engine;

/// <summary>A part of a texture in fractions of its size (0..1), origin bottom-left.</summary>
public readonly record struct UvRect(Vector2 min, Vector2 max)
{
    /// <summary>The whole texture.</summary>
    public static UvRect unit => new(Vector2.Zero, Vector2.One);

    /// <summary>Width and height as fractions of the texture.</summary>
    public Vector2 size => max - min;
}
