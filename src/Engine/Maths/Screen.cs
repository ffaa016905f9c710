namespace Engine;

/// <summary>The logical portrait screen: 1080 × 1920 pixels, origin bottom-left, y up, on every window size.</summary>
public static class Screen
{
    public const int LogicalWidth = 1080;
    public const int LogicalHeight = 1920;

    static Screen() => World.ResetHooks += () => fullScreen = false;

    public static int width => LogicalWidth;

    public static int height => LogicalHeight;

    /// <summary>Whether the game asks to fill the monitor; a window host applies it between frames, a headless run only keeps it.</summary>
    public static bool fullScreen { get; set; }
}
