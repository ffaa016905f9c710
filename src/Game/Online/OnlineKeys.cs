namespace Game.Online;

/// <summary>The preference keys the online play keeps its account name and its unsent level ends under (the login token is the framework's, under <see cref="Networks.LoginToken.PREFERENCES_KEY"/>).</summary>
public static class OnlineKeys
{
    public const string AccountName = "online.account-name";

    /// <summary>The level ends the server has not acknowledged yet, oldest first.</summary>
    public const string PendingLevelEnds = "online.pending-level-ends";
}
