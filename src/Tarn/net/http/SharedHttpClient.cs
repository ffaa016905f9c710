using System.Net;

namespace Tarn;

/// <summary>The one HTTP client of the program: web requests and the network-time query share its connections.</summary>
public static class SharedHttpClient
{
    private static readonly Lazy<HttpClient> sClient = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Has no time-out of its own: each caller bounds its request with a token, so settings can change between requests.</summary>
    public static HttpClient Client => sClient.Value;

    private static HttpClient Create() => new(CreateHandler(HttpClient.DefaultProxy)) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The handler of the client, over <paramref name="systemProxy"/> (the environment's proxy in the program; tests pass their own).</summary>
    internal static SocketsHttpHandler CreateHandler(IWebProxy systemProxy) =>
        new()
        {
            UseProxy = true,
            Proxy = new LoopbackBypassProxy(systemProxy),
            Credentials = new TimeServerCredentials(),
            // Connections are renewed now and then so a long session follows address changes of the servers it talks to.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
}
