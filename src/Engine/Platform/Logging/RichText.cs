using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Helpers for the rich-text colour tags used in log lines and UI texts.</summary>
public static class RichText
{
    private static readonly Dictionary<string, (byte R, byte G, byte B)> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = (255, 255, 255), ["red"] = (255, 0, 0), ["blue"] = (0, 0, 255), ["green"] = (0, 128, 0),
        ["yellow"] = (255, 255, 0), ["cyan"] = (0, 255, 255), ["black"] = (0, 0, 0), ["magenta"] = (255, 0, 255),
        ["gray"] = (128, 128, 128), ["grey"] = (128, 128, 128), ["orange"] = (255, 165, 0), ["lime"] = (0, 255, 0),
    };

    /// <summary>Removes every &lt;color=...&gt; and &lt;/color&gt; tag, keeping the text between them.</summary>
    public static string StripColorTags(string text) => Transform(text, null);

    /// <summary>Replaces colour tags by 24-bit ANSI escape sequences for a terminal.</summary>
    public static string ToAnsi(string text) => Transform(text, rgb => $"\u001b[38;2;{rgb.R};{rgb.G};{rgb.B}m");

    /// <summary>Splits <paramref name="text"/> at colour tags into runs; text outside tags takes <paramref name="baseColor"/>. Unknown tags stay as text.</summary>
    public static void Runs(string text, Color baseColor, List<TextRun> results)
    {
        results.Clear();
        var colors = new Stack<Color>();
        var current = baseColor;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0)
                {
                    Flush(text, start, i, current, results);
                    current = colors.Count > 0 ? colors.Pop() : baseColor;
                    i += 8;
                    start = i;
                    continue;
                }
                if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0)
                {
                    var end = text.IndexOf('>', i + 7);
                    if (end > 0 && TryParseColor(text.Substring(i + 7, end - i - 7).Trim('"'), out var rgb))
                    {
                        Flush(text, start, i, current, results);
                        colors.Push(current);
                        current = new Color(rgb.R / 255f, rgb.G / 255f, rgb.B / 255f, baseColor.a);
                        i = end + 1;
                        start = i;
                        continue;
                    }
                }
            }
            i++;
        }
        Flush(text, start, text.Length, current, results);
    }

    /// <summary>Parses a colour tag value (a name or #RRGGBB / #RRGGBBAA).</summary>
    public static bool TryParseColor(string value, out (byte R, byte G, byte B) rgb)
    {
        if (NamedColors.TryGetValue(value, out rgb)) return true;
        if (value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            rgb = ((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            return true;
        }
        rgb = default;
        return false;
    }

    private static void Flush(string text, int start, int end, Color color, List<TextRun> results)
    {
        if (end > start) results.Add(new TextRun(text.Substring(start, end - start), color));
    }

    private static string Transform(string text, Func<(byte R, byte G, byte B), string>? open)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        var depth = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0)
                {
                    if (open != null) sb.Append(depth > 1 ? string.Empty : "\u001b[0m");
                    depth = Math.Max(0, depth - 1);
                    i += 8;
                    continue;
                }
                if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0)
                {
                    var end = text.IndexOf('>', i + 7);
                    if (end > 0 && TryParseColor(text.Substring(i + 7, end - i - 7).Trim('"'), out var rgb))
                    {
                        if (open != null) sb.Append(open(rgb));
                        depth++;
                        i = end + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        if (open != null && depth > 0) sb.Append("\u001b[0m");
        return sb.ToString();
    }
}
