namespace Networks;

/// <summary>The values of <see cref="Result"/>.<c>code</c>: 0 for an answered request, otherwise why it was refused. A refusal
/// carries no content; the connection stays open (only a malformed packet closes it).</summary>
public static class ResultCodes
{
    public const int OK = 0;

    /// <summary>The head names no request this server answers.</summary>
    public const int UNKNOWN_REQUEST = 1;

    /// <summary>A level request before a login was accepted on this connection.</summary>
    public const int NOT_LOGGED_IN = 2;

    /// <summary>The account name is empty, too long, or holds control characters.</summary>
    public const int BAD_ACCOUNT_NAME = 3;

    /// <summary>The token is missing, too short or too long.</summary>
    public const int BAD_TOKEN = 4;

    /// <summary>The account exists and its first token was another.</summary>
    public const int TOKEN_REFUSED = 5;

    /// <summary>No such level in the level table.</summary>
    public const int UNKNOWN_LEVEL = 6;

    /// <summary>No open enter of that level in this session: never entered, or its end was already taken.</summary>
    public const int LEVEL_NOT_ENTERED = 7;

    /// <summary>A score the level cannot give (below 0, above its most, or not a whole number of kills).</summary>
    public const int SCORE_OUT_OF_BOUNDS = 8;

    /// <summary>More requests than the per-connection rate allows; the request was not handled.</summary>
    public const int RATE_LIMITED = 9;

    /// <summary>The server holds as many connections as it takes; it closes this one after the refusal.</summary>
    public const int SERVER_FULL = 10;

    /// <summary>The storage failed; nothing was recorded, the request may be sent again.</summary>
    public const int STORAGE_FAILED = 11;

    /// <summary>A login on a connection already logged in to another account.</summary>
    public const int ALREADY_LOGGED_IN = 12;
}
