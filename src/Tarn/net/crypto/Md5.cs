using System.Security.Cryptography;

namespace Tarn;

/// <summary>MD5 digests in hexadecimal.</summary>
public static class Md5
{
    /// <summary>The MD5 digest of the bytes as 32 lowercase hexadecimal digits.</summary>
    public static string GetMd5(byte[] buff) => Convert.ToHexStringLower(MD5.HashData(buff));
}
