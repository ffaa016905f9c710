/*
 * Checks the form of login tokens and that one token survives a relaunch, with the preferences
 * kept in a temporary folder made for each test.
 */
using Engine;
using Networks;

namespace Tarn.Tests.Net;

/// <summary>The login token is random, made once, kept in the preferences across launches and sent with every login.</summary>
[Collection("World")]
public sealed class LoginTokenTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-token-").FullName;

    public LoginTokenTests() => Fresh.World(out _, dataRoot: _dir);

    public void Dispose()
    {
        // The preferences are closed and the world released before the folder they use is deleted.
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Made_tokens_are_long_url_safe_and_never_the_same()
    {
        var tokens = Enumerable.Range(0, 64).Select(_ => LoginToken.Make()).ToList();
        Assert.Equal(tokens.Count, tokens.Distinct().Count());
        // 43 characters is the length of 32 bytes in unpadded, URL-safe Base64: 256 bits at 6 per
        // character, rounded up.
        Assert.All(tokens, t => Assert.Matches("^[A-Za-z0-9_-]{43}$", t));
    }

    [Fact]
    public void The_kept_token_is_made_at_the_first_login_and_the_same_after_a_relaunch()
    {
        Assert.False(LocalStorage.HasSave(LoginToken.PREFERENCES_KEY));
        var packet = LoginToken.Login("ada", sequence: 7);
        var first = Assert.IsType<LoginReq>(packet.body);

        // Closing the preferences and setting the roots to the same folder again acts out the
        // relaunch, so the token must come from disk.
        Preferences.Close();
        Fresh.MoveRoots(_dir);

        Assert.Equal(first.Token, LoginToken.Kept());
        Assert.Equal(("ada", 7, ProtocolCommands.CMD_LOGIN, ProtocolCommands.MODULE_ACCOUNT), (first.AccountName, packet.sequence, packet.command, packet.module));
    }
}
