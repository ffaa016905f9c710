using System.Security.Cryptography;
using Engine;
using Tarn;

namespace Game.Online;

/// <summary>The account this player logs in with: a name and a token, both made at the first login from a cryptographic source and
/// kept in the preferences. The token leaves the game only in a login request; <see cref="ToString"/> leaves it out.</summary>
public sealed class PlayerIdentity
{
    /// <summary>Random bytes in a token; written as twice as many hexadecimal digits.</summary>
    public const int TokenBytes = 32;

    /// <summary>The lengths the server takes, in characters.</summary>
    public const int MinTokenLength = 16, MaxTokenLength = 256, MaxAccountNameLength = 64;

    private PlayerIdentity(string accountName, string token)
    {
        this.accountName = accountName;
        this.token = token;
    }

    public string accountName { get; }

    public string token { get; }

    public override string ToString() => accountName;

    /// <summary>The kept identity; a missing or unusable name or token is made anew and kept, so every later login sends the same.</summary>
    public static PlayerIdentity LoadOrCreate()
    {
        var name = Kept(OnlineKeys.AccountName, n => n.Length is >= 1 and <= MaxAccountNameLength && !n.Any(char.IsControl));
        var token = Kept(OnlineKeys.Token, t => t.Length is >= MinTokenLength and <= MaxTokenLength && t.All(char.IsAsciiHexDigitLower));
        if (name is null || token is null)
        {
            // A new token goes with a new name: an old name would be refused with any token but its first.
            name = "player-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
            KeptWrite.Try("the new account", () =>
            {
                LocalStorage.Save(OnlineKeys.AccountName, name);
                LocalStorage.Save(OnlineKeys.Token, token);
            });
            EngineLog.Info("Online: a new account " + name + " was made for this player");
        }
        return new PlayerIdentity(name, token);
    }

    private static string? Kept(string key, Func<string, bool> usable)
    {
        if (!LocalStorage.HasSave(key)) return null;
        LocalStorage.LoadStr(key, out var value);
        return usable(value) ? value : null;
    }
}
