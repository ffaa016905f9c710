using System.Net;

namespace Tarn;

/// <summary>The one HTTP client of the program: web requests and the network-time query share its connections.</summary>
public static class SharedHttpClient
{
    private static readonly Lazy<HttpClient> sClient = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Has no time-out of its own: each caller bounds its request with a token, so settings can change between requests.</summary>
    public static HttpClient Client => sClient.Value;

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = true,
            Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
            Credentials = new TimeServerCredentials(),
            // Connections are renewed now and then so a long session follows address changes of the servers it talks to.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
