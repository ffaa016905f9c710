using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Makes a log entry's text one line of readable length: control characters and line separators are escaped (so logged text
/// cannot start a line that looks like an entry of its own), and a long text, such as binary read as text, keeps its start and
/// its end around a note of what was cut.
/// </summary>
public static class LogLine
{
    /// <summary>Entries longer than this, once escaped, are cut.</summary>
    public const int MaxLength = 1000;

    /// <summary>How much of a cut entry's end is kept; its start fills the rest.</summary>
    private const int KeptEnd = 200;

    public static string Of(string message)
    {
        var escaped = NeedsEscape(message) ? Escape(message) : message;
        return escaped.Length <= MaxLength ? escaped : Cut(escaped);
    }

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
            if (IsEscaped(c)) return true;
        return false;
    }

    private static bool IsEscaped(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!IsEscaped(c))
            {
                sb.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case <= '\u00ff': sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture)); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    private static string Cut(string text)
    {
        var endStart = text.Length - KeptEnd;
        var startLength = MaxLength - KeptEnd;
        // A surrogate pair is kept or cut whole.
        if (char.IsHighSurrogate(text[startLength - 1])) startLength--;
        if (char.IsLowSurrogate(text[endStart])) endStart++;
        var cut = endStart - startLength;
        return string.Concat(text.AsSpan(0, startLength), $" … ({cut} characters cut) … ", text.AsSpan(endStart));
    }
}
