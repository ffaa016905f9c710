using System.Globalization;
using Engine.Desktop;

namespace Game;

/// <summary>A window size written as WIDTHxHEIGHT in pixels, as the command line and the remembered setting give it.</summary>
public static class WindowSize
{
    public const int MinWidth = DesktopHost.MinWidth;
    public const int MinHeight = DesktopHost.MinHeight;
    public const int MaxSide = 16384;

    /// <summary>The range a size must lie in, for messages.</summary>
    public static readonly string Range = $"from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}";

    /// <summary>True when <paramref name="text"/> is two unsigned whole numbers joined by an x (either case), within the range.</summary>
    public static bool TryParse(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = (text ?? "").Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < MinWidth or > MaxSide || h is < MinHeight or > MaxSide)
            return false;
        size = (w, h);
        return true;
    }

    public static string Format((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");
}
