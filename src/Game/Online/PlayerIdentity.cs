using Engine;
using Networks;
using Tarn;

namespace Game.Online;

/// <summary>The account this player logs in with: a name made at the first login and the framework's kept login token
/// (<see cref="LoginToken"/>, from a cryptographic source), both in the preferences. The token leaves the game only in a login
/// request; <see cref="ToString"/> leaves it out.</summary>
public sealed class PlayerIdentity
{
    /// <summary>The lengths the server takes, in characters.</summary>
    public const int MaxAccountNameLength = 64, MinTokenLength = 16, MaxTokenLength = 256;

    private PlayerIdentity(string accountName, string token)
    {
        this.accountName = accountName;
        this.token = token;
    }

    public string accountName { get; }

    public string token { get; }

    public override string ToString() => accountName;

    /// <summary>The kept identity; a missing or unusable name or token is made anew, both together, and kept, so every later login
    /// sends the same.</summary>
    public static PlayerIdentity LoadOrCreate()
    {
        var name = Kept(OnlineKeys.AccountName, n => n.Length is >= 1 and <= MaxAccountNameLength && !n.Any(char.IsControl));
        var token = Kept(LoginToken.PREFERENCES_KEY, t => t.Length is >= MinTokenLength and <= MaxTokenLength);
        if (name is not null && token is not null) return new PlayerIdentity(name, token);
        // A new token goes with a new name: the server binds a name to its first token and would refuse the old name with a new one.
        name = "player-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        token = LoginToken.Make();
        KeptWrite.Try("the new account", () =>
        {
            LocalStorage.Save(OnlineKeys.AccountName, name);
            LocalStorage.Save(LoginToken.PREFERENCES_KEY, token);
        });
        EngineLog.Info("Online: a new account " + name + " was made for this player");
        return new PlayerIdentity(name, token);
    }

    private static string? Kept(string key, Func<string, bool> usable)
    {
        if (!LocalStorage.HasSave(key)) return null;
        LocalStorage.LoadStr(key, out var value);
        return usable(value) ? value : null;
    }
}
