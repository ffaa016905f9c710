/*
 * Stores the lower-left corner and the size, and derives the opposite corner and centre from them.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle in logical screen pixels, origin bottom-left.</summary>
public readonly record struct ScreenRect(Vector2 Min, Vector2 Size)
{
    public static ScreenRect FullScreen => new(Vector2.Zero, new Vector2(Screen.width, Screen.height));

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size / 2f;

    /// <summary>
    /// Edges count as inside: Min.X 0 with Size.X 10 accepts both 0 and 10.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Min.X + Size.X && point.Y >= Min.Y && point.Y <= Min.Y + Size.Y;
}
