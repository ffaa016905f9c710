namespace Game.Online;

/// <summary>The preference keys the online play keeps its account and its unsent level ends under.</summary>
public static class OnlineKeys
{
    public const string AccountName = "online.account-name";

    /// <summary>The login token: made once from a cryptographic source, sent only to the server, never logged.</summary>
    public const string Token = "online.token";

    /// <summary>The level ends the server has not acknowledged yet, oldest first.</summary>
    public const string PendingLevelEnds = "online.pending-level-ends";
}
