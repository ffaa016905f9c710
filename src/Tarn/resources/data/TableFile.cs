namespace Tarn;

/// <summary>Finds a table's file below a data folder and reads its text, deciphering a table stored enciphered.</summary>
public static class TableFile
{
    public const string Folder = "Config/";
    public const string Extension = ".bytes";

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
        // Base64 decoding skips white space, so a plain table of letters and digits could pass for cipher text and come
        // out as garbage. Cipher text never holds a TAB or a line break, so text that does is a plain table; a file that
        // ends in a line break after its cipher text still deciphers.
        var trimmed = content.Trim();
        if (trimmed.AsSpan().IndexOfAny('\t', '\r', '\n') >= 0) return content;
        var plain = SimpleDES.Decrypt(trimmed);
        return ReferenceEquals(plain, trimmed) ? content : plain;
    }
}
