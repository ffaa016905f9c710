namespace Server.Sessions;

/// <summary>What one connection's login holds: the account, and the open enter of each level entered and not yet ended.</summary>
public sealed class Session
{
    private readonly Dictionary<int, long> mOpenEnters = new();

    public long? AccountId { get; private set; }

    public string? AccountName { get; private set; }

    public void LoggedIn(long accountId, string accountName)
    {
        if (AccountId != accountId) mOpenEnters.Clear();
        AccountId = accountId;
        AccountName = accountName;
    }

    /// <summary>A later enter of the same level replaces the earlier one, which can then no longer be ended.</summary>
    public void Entered(int levelId, long enterId) => mOpenEnters[levelId] = enterId;

    public bool TryOpenEnter(int levelId, out long enterId) => mOpenEnters.TryGetValue(levelId, out enterId);

    public void Ended(int levelId) => mOpenEnters.Remove(levelId);
}
