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

    private static readonly Dictionary<string, (byte R, byte G, byte B)>.AlternateLookup<ReadOnlySpan<char>> NamedColorsBySpan =
        NamedColors.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Tag nesting that <see cref="Runs"/> follows without allocating.</summary>
    public const int StackNesting = 16;

    /// <summary>Removes every &lt;color=...&gt; and &lt;/color&gt; tag, keeping the text between them.</summary>
    public static string StripColorTags(string text) => Transform(text, null);

    /// <summary>Replaces colour tags by 24-bit ANSI escape sequences for a terminal.</summary>
    public static string ToAnsi(string text) => Transform(text, rgb => $"\u001b[38;2;{rgb.R};{rgb.G};{rgb.B}m");

    /// <summary>Splits <paramref name="text"/> at colour tags into runs; text outside tags takes <paramref name="baseColor"/>. Unknown tags stay as text.</summary>
    /// <remarks>Allocates nothing once <paramref name="results"/> has room, unless tags nest deeper than <see cref="StackNesting"/>.</remarks>
    public static void Runs(ReadOnlySpan<char> text, Color baseColor, List<TextRun> results)
    {
        results.Clear();
        Span<Color> stack = stackalloc Color[StackNesting];
        var depth = 0;
        var current = baseColor;
        var reader = new RichTextReader(text);
        while (reader.Read())
        {
            switch (reader.piece)
            {
                case RichTextPiece.Text:
                    results.Add(new TextRun(reader.start, reader.length, current));
                    break;
                case RichTextPiece.ColorTag:
                    if (depth == stack.Length)
                    {
                        var deeper = new Color[stack.Length * 2];
                        stack.CopyTo(deeper);
                        stack = deeper;
                    }
                    stack[depth++] = current;
                    var (r, g, b) = reader.rgb;
                    current = new Color(r / 255f, g / 255f, b / 255f, baseColor.a);
                    break;
                case RichTextPiece.CloseTag:
                    current = depth > 0 ? stack[--depth] : baseColor;
                    break;
            }
        }
    }

    /// <summary>Writes <paramref name="text"/> without its colour tags into <paramref name="destination"/>, which needs the text's length; returns the characters written.</summary>
    public static int StripColorTags(ReadOnlySpan<char> text, Span<char> destination)
    {
        var written = 0;
        var reader = new RichTextReader(text);
        while (reader.Read())
        {
            if (reader.piece != RichTextPiece.Text) continue;
            text.Slice(reader.start, reader.length).CopyTo(destination[written..]);
            written += reader.length;
        }
        return written;
    }

    /// <summary>Parses a colour tag value (a name or #RRGGBB / #RRGGBBAA).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out (byte R, byte G, byte B) rgb)
    {
        if (NamedColorsBySpan.TryGetValue(value, out rgb)) return true;
        if (value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value.Slice(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            rgb = ((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            return true;
        }
        rgb = default;
        return false;
    }

    private static string Transform(string text, Func<(byte R, byte G, byte B), string>? open)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        var depth = 0;
        var reader = new RichTextReader(text);
        while (reader.Read())
        {
            switch (reader.piece)
            {
                case RichTextPiece.Text:
                    sb.Append(text, reader.start, reader.length);
                    break;
                case RichTextPiece.ColorTag:
                    if (open != null) sb.Append(open(reader.rgb));
                    depth++;
                    break;
                case RichTextPiece.CloseTag:
                    if (open != null) sb.Append(depth > 1 ? string.Empty : "\u001b[0m");
                    depth = Math.Max(0, depth - 1);
                    break;
            }
        }
        if (open != null && depth > 0) sb.Append("\u001b[0m");
        return sb.ToString();
    }
}
