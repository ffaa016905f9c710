namespace Game.Online;

/// <summary>The waits of online play: how long a connect and a reply may take before the connection is given up, and the
/// reconnect backoff.</summary>
public sealed record OnlineSettings
{
    public TimeSpan connectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>A request unanswered this long closes the connection, which is then made anew.</summary>
    public TimeSpan replyTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The wait before the first reconnect; each failed attempt doubles it up to <see cref="maxBackoff"/>.</summary>
    public TimeSpan minBackoff { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan maxBackoff { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The wait before a request the server could not take just now (rate limit, storage) is sent again.</summary>
    public TimeSpan retryLater { get; init; } = TimeSpan.FromSeconds(1);
}
