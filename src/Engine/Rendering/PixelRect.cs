namespace Engine;

/// <summary>A rectangle of whole texture pixels, origin bottom-left like screen rectangles.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    /// <summary>The first column right of the rectangle.</summary>
    public int xMax => x + width;

    /// <summary>The first row above the rectangle.</summary>
    public int yMax => y + height;

    /// <summary>True when the rectangle has area and lies inside a <paramref name="textureWidth"/> × <paramref name="textureHeight"/> picture.</summary>
    public bool FitsIn(int textureWidth, int textureHeight) =>
        x >= 0 && y >= 0 && width > 0 && height > 0 && (long)x + width <= textureWidth && (long)y + height <= textureHeight;
}
