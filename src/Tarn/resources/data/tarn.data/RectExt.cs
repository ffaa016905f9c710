using Engine;
using Tarn;

namespace tarn.data;

/// <summary>Reads a rectangle cell such as "(0, 0, 100, 50)".</summary>
public static class RectExt
{
    /// <summary>Parentheses and spaces are dropped, the first four comma-separated numbers give x, y, width, height; fewer throw.</summary>
    public static Rect Parse(string str) => ComponentText.Rect(str);
}
