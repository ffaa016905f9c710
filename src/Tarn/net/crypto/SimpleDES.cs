using System.Security.Cryptography;
using System.Text;

/// <summary>A text cipher for stored text files: DES-CBC with PKCS#7 padding over the UTF-16 little-endian text, as Base64;
/// key and initialisation vector are the UTF-16 little-endian bytes of <see cref="encryptKey"/>.</summary>
/// <remarks>The text is taken code unit by code unit (<see cref="Engine.Utf16Units"/>): a lone surrogate is its own two bytes,
/// little-endian, as for any other code unit, so every string round-trips; a text without lone surrogates has the bytes it
/// always had.</remarks>
public static class SimpleDES
{
    /// <summary>The built-in key.</summary>
    public const string DefaultKey = "rwox";

    private static volatile string sKey = DefaultKey;

    static SimpleDES() => Engine.World.OnReset(static () => sKey = DefaultKey);

    /// <summary>The key, four characters (8 bytes in UTF-16); a setting whose default is <see cref="DefaultKey"/>. Stored encrypted files
    /// must be read with the key they were written with.</summary>
    public static string encryptKey
    {
        get => sKey;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Encoding.Unicode.GetByteCount(value) != 8) throw new ArgumentException("a DES key is four UTF-16 characters", nameof(value));
            sKey = value;
        }
    }

    private static DES Create()
    {
        var key = Encoding.Unicode.GetBytes(sKey);
        var des = DES.Create();
        des.Key = key;
        des.IV = key;
        des.Mode = CipherMode.CBC;
        des.Padding = PaddingMode.PKCS7;
        return des;
    }

    /// <summary>Base64 text of the encrypted text, or <paramref name="str"/> unchanged on failure.</summary>
    public static string Encrypt(string str)
    {
        try
        {
            using var des = Create();
            return Convert.ToBase64String(des.EncryptCbc(Engine.Utf16Units.ToBytes(str), des.IV, PaddingMode.PKCS7));
        }
        catch (Exception)
        {
            return str;
        }
    }

    /// <summary>The decrypted text, or <paramref name="str"/> unchanged on failure (text that is not Base64, a length that is not a whole
    /// number of blocks, an invalid final block); nothing is logged.</summary>
    public static string Decrypt(string str)
    {
        try
        {
            using var des = Create();
            return Engine.Utf16Units.FromBytes(des.DecryptCbc(Convert.FromBase64String(str), des.IV, PaddingMode.PKCS7));
        }
        catch (Exception)
        {
            return str;
        }
    }
}
