namespace Tarn;

/// <summary>Named colours for coloured debug lines; the lower-case name goes into the colour tag.</summary>
public enum LogColor
{
    white = 0,
    red = 1,
    blue = 2,
    green = 3,
    yellow = 4,
    cyan = 5,
    black = 6,
    magenta = 7,
    gray = 8,
    grey = 9,
}
