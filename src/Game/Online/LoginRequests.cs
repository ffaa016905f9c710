/*
 * Builds the login request from the player's account name and token, with details of the running
 * system.
 */
using System.Runtime.InteropServices;

namespace Game.Online;

/// <summary>The login request of this player on this machine.</summary>
public static class LoginRequests
{
    /// <summary>
    /// Reads the clock on each call, so a request carries the moment it was built.
    /// </summary>
    public static LoginReq For(PlayerIdentity player) => new()
    {
        AccountName = player.accountName,
        Token = player.token,
        OsName = RuntimeInformation.OSDescription,
        OsVer = Environment.OSVersion.VersionString,
        ClientVer = Program.Version,
        Timestamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        LoginChannel = "desktop",
    };
}
