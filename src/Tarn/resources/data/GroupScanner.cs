using System.Text;

namespace Tarn;

/// <summary>Collects the parenthesised groups of a text, "(1,2,3)" each, into a scratch list; a group left open at the end counts too.</summary>
internal static class GroupScanner
{
    /// <summary>Fills and returns <paramref name="lines"/>, the caller's scratch list; not re-entrant on the same scratch.</summary>
    public static List<string> Scan(string text, List<string> lines, StringBuilder stringBuilder)
    {
        lines.Clear();
        stringBuilder.Clear();
        var inside = false;
        foreach (var c in text)
        {
            if (c == '(')
            {
                stringBuilder.Append(c);
                inside = true;
            }
            else if (inside && c == ')')
            {
                stringBuilder.Append(c);
                lines.Add(stringBuilder.ToString());
                stringBuilder.Clear();
                inside = false;
            }
            else if (inside)
            {
                stringBuilder.Append(c);
            }
        }
        if (stringBuilder.Length > 0)
        {
            lines.Add(stringBuilder.ToString());
            stringBuilder.Clear();
        }
        return lines;
    }
}
