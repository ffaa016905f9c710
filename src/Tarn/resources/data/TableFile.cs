using System.Buffers.Text;

namespace Tarn;

/// <summary>Finds a table's file below a data folder and reads its text, deciphering a table stored enciphered.</summary>
public static class TableFile
{
    public const string Folder = "Config/";
    public const string Extension = ".bytes";

    /// <summary>"Config/" + name + ".bytes": the table's place below the platform folder, as its errors name it.</summary>
    public static string NameOf(string uri) => Folder + uri + Extension;

    /// <summary>Data folder + "Config/" + name + ".bytes"; a name that leads out of the Config folder is refused.</summary>
    public static string PathOf(string dataFolder, string uri)
    {
        ArgumentException.ThrowIfNullOrEmpty(uri);
        var path = dataFolder + Folder + uri + Extension;
        var root = Path.GetFullPath(dataFolder + Folder);
        if (!Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException("the table name '" + uri + "' leads out of the " + Folder + " folder", nameof(uri));
        return path;
    }

    /// <summary>The whole file as table text; the read error of a missing or unreadable file goes to the caller.</summary>
    public static string Read(string path) => Plain(File.ReadAllText(path));

    /// <summary>The table text of a file's content: enciphered text deciphered through <see cref="SimpleDES.Decrypt"/>, plain text unchanged.</summary>
    public static string Plain(string content)
    {
        // Cells are TAB-separated and Base64 holds no TAB, so text with one is a plain table.
        if (content.Contains('\t') || !Base64.IsValid(content)) return content;
        // Base64 decoding skips white space, so cipher text wrapped over lines or ending in a line break deciphers as a whole.
        var plain = SimpleDES.Decrypt(content);
        if (ReferenceEquals(plain, content)) return content;
        // Lines without a TAB may also be a plain table of one column whose letters and digits happen to decipher; a table's
        // own cipher text deciphers to its lines, so text of several lines that deciphers to no line break is taken as written.
        if (HasLineBreak(content.AsSpan().Trim()) && !HasLineBreak(plain)) return content;
        return plain;
    }

    private static bool HasLineBreak(ReadOnlySpan<char> text) => text.IndexOfAny('\r', '\n') >= 0;
}
