using System.Text;

namespace Tarn;

/// <summary>Enciphers config tables for shipping, the way the tables read them back: Base64 of DES-CBC over the UTF-16 text
/// (<see cref="SimpleDES"/>, with its current key). The content packer calls it.</summary>
public static class DataTableCipher
{
    /// <summary>The cipher text of a plain table text. Throws rather than hand back text that would not read as that table:
    /// when the cipher fails (it then returns its input), or when the input is already cipher text.</summary>
    public static string Encipher(string tableText)
    {
        ArgumentNullException.ThrowIfNull(tableText);
        if (!ReferenceEquals(TableFile.Plain(tableText), tableText))
            throw new ArgumentException("the table text is already enciphered", nameof(tableText));
        var cipher = SimpleDES.Encrypt(tableText);
        if (ReferenceEquals(cipher, tableText) || TableFile.Plain(cipher) != tableText)
            throw new InvalidOperationException("the table text did not encipher into text that deciphers back to it");
        return cipher;
    }

    /// <summary>Enciphers the table file <paramref name="source"/> into <paramref name="target"/> (ASCII Base64, no line break).</summary>
    public static void EncipherFile(string source, string target)
    {
        var cipher = Encipher(File.ReadAllText(source));
        var folder = Path.GetDirectoryName(Path.GetFullPath(target));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(target, cipher, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
