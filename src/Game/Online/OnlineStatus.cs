namespace Game.Online;

/// <summary>Where the game stands with its server.</summary>
public enum OnlineStatus
{
    /// <summary>No connection; the next attempt waits for its turn.</summary>
    Offline,

    /// <summary>Connecting or logging in.</summary>
    Connecting,

    /// <summary>Logged in: level enters and ends reach the server.</summary>
    Online,

    /// <summary>The server refused this player's login for good (another token holds the account); no more attempts this launch.</summary>
    Refused,
}
