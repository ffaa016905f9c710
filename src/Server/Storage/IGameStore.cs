namespace Server.Storage;

/// <summary>Accounts, level enters and level results, kept so that several server processes on one database neither lose nor
/// double a result.</summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the schema, or brings an older one up to date.</summary>
    Task MigrateAsync(CancellationToken cancel);

    /// <summary>The account of that name with its levels, made with this token when it is new; none when the account's first token
    /// was another.</summary>
    Task<StoredAccount?> LoginAsync(string accountName, string token, CancellationToken cancel);

    /// <summary>Records an enter of a level and answers its id.</summary>
    Task<long> EnterLevelAsync(long accountId, int levelId, CancellationToken cancel);

    /// <summary>Ends the enter with its result and adds it to the account's results; none when that enter was already ended.</summary>
    Task<StoredLevel?> EndLevelAsync(long accountId, long enterId, int levelId, int score, bool won, CancellationToken cancel);
}

/// <summary>An account as stored: its id, name and state, the total score of its ends, and every level it has a result for, in
/// level order.</summary>
public sealed record StoredAccount(long Id, string Name, int State, long Exp, IReadOnlyList<StoredLevel> Levels)
{
    /// <summary>The highest level passed; 0 for none.</summary>
    public int HighestPassed => Levels.Where(l => l.Passed).Select(l => l.LevelId).DefaultIfEmpty(0).Max();
}

/// <summary>A level's standing for an account: passed by any end, and its best score.</summary>
public sealed record StoredLevel(int LevelId, bool Passed, int BestScore);
