using System.Text;

namespace Engine;

/// <summary>What an entry name may hold: it becomes an asset name, a scene name, a path in messages, maybe a file name.</summary>
internal static class ArchiveEntryName
{
    public const int MaxLength = 1024;

    // Enough of a refused name to recognise it in a message.
    private const int ShownLength = 120;

    /// <summary>Null for a name an archive may hold; otherwise what is wrong with it, to follow "entry '…'".</summary>
    public static string? Refusal(string name)
    {
        if (name.Length > MaxLength) return $"is {name.Length} characters long, over {MaxLength}";
        foreach (var c in name)
            if (char.IsControl(c)) return $"has a control character (U+{(int)c:X4})";
        foreach (var step in name.Split('/', '\\'))
            if (step == "..") return "has '..' as a step";
        return null;
    }

    /// <summary>The name as a message shows it: control characters as escapes, a long name cut short.</summary>
    public static string Shown(string name)
    {
        var shown = new StringBuilder(Math.Min(name.Length, ShownLength) + 8);
        foreach (var c in name)
        {
            if (shown.Length >= ShownLength)
            {
                shown.Append('…');
                break;
            }
            if (char.IsControl(c)) shown.Append($"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        return shown.ToString();
    }
}
