using System.Security.Cryptography;
using System.Text;

namespace Server.Accounts;

/// <summary>The salted hash kept of an account's first token. Tokens are random, made by the client from a cryptographic source,
/// so one HMAC-SHA256 keyed by a random per-account salt is enough: there is no guessable password to slow down guesses of.</summary>
public static class TokenHasher
{
    public const int SALT_BYTES = 16;

    /// <summary>The shortest and longest token taken (in characters).</summary>
    public const int MIN_TOKEN_LENGTH = 16;

    public const int MAX_TOKEN_LENGTH = 256;

    public static bool IsUsable(string token) => token.Length is >= MIN_TOKEN_LENGTH and <= MAX_TOKEN_LENGTH;

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SALT_BYTES);

    public static byte[] Hash(byte[] salt, string token) => HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(token));

    /// <summary>True when <paramref name="token"/> hashes to <paramref name="hash"/> under <paramref name="salt"/>; compared in
    /// constant time.</summary>
    public static bool Matches(byte[] salt, byte[] hash, string token) => CryptographicOperations.FixedTimeEquals(Hash(salt, token), hash);
}
