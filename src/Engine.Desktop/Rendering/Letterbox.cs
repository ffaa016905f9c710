using System.Numerics;

namespace Engine.Desktop;

/// <summary>Where the logical 9:16 screen sits in a window of any size, and the mapping between window and logical pixels.</summary>
public readonly record struct Letterbox(float x, float y, float width, float height, float scale)
{
    /// <summary>The largest 9:16 rectangle centred in a window of the given size (window pixels, origin top-left).</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        var w = MathF.Max(windowWidth, 1f);
        var h = MathF.Max(windowHeight, 1f);
        var scale = MathF.Min(w / Screen.LogicalWidth, h / Screen.LogicalHeight);
        var width = Screen.LogicalWidth * scale;
        var height = Screen.LogicalHeight * scale;
        return new Letterbox((w - width) / 2f, (h - height) / 2f, width, height, scale);
    }

    /// <summary>Window pixel (origin top-left, y down) to logical pixel (origin bottom-left, y up), clamped onto the screen so touches on the bars land on its edge.</summary>
    public Vector2 WindowToLogical(Vector2 window)
    {
        var lx = (window.X - x) / scale;
        var ly = Screen.LogicalHeight - (window.Y - y) / scale;
        return new Vector2(Math.Clamp(lx, 0f, Screen.LogicalWidth), Math.Clamp(ly, 0f, Screen.LogicalHeight));
    }

    /// <summary>Logical pixel to window pixel.</summary>
    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(x + logical.X * scale, y + (Screen.LogicalHeight - logical.Y) * scale);
}
