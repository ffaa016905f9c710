using System.Buffers.Text;
using System.Security.Cryptography;
using Tarn;

namespace Networks;

/// <summary>The token a client logs in to the game's server with: made once from a cryptographic source, kept in the preferences,
/// and sent in <see cref="LoginReq"/>.<c>token</c> at every login. The server binds an account to the first token it sees, so
/// losing the kept token loses the account.</summary>
public static class LoginToken
{
    /// <summary>The preferences key the token is kept under.</summary>
    public const string PREFERENCES_KEY = "server.login-token";

    /// <summary>Random bytes in a token; its text is their URL-safe Base64 (43 characters).</summary>
    public const int TOKEN_BYTES = 32;

    /// <summary>A new random token.</summary>
    public static string Make() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TOKEN_BYTES));

    /// <summary>The kept token; made and kept at the first call.</summary>
    public static string Kept()
    {
        if (LocalStorage.HasSave(PREFERENCES_KEY))
        {
            LocalStorage.LoadStr(PREFERENCES_KEY, out var kept);
            if (!string.IsNullOrEmpty(kept)) return kept;
        }
        var token = Make();
        LocalStorage.Save(PREFERENCES_KEY, token);
        return token;
    }

    /// <summary>The login request of <paramref name="accountName"/> with the kept token.</summary>
    public static Packet Login(string accountName, int sequence = 0) => ServerRequests.Login(accountName, Kept(), sequence);
}
