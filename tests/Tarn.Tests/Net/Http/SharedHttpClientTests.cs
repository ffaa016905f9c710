/*
 * Checks which route the handler from CreateHandler takes when the proxy claims every host, and
 * which askers TimeServerCredentials answers. The routing tests send real requests and take their
 * proof from what the shared local server recorded. The credentials test sends nothing and only
 * sets the static time server URL, which it must put back.
 */
using System.Net;
using System.Net.Sockets;

namespace Tarn.Tests.Net.Http;

[Collection("World")]
public sealed class SharedHttpClientTests : IClassFixture<LocalHttpServer>
{
    private readonly LocalHttpServer mServer;

    public SharedHttpClientTests(LocalHttpServer server) => mServer = server;

    /// <summary>
    /// Port 0 lets the system pick a free port. The port is read before Stop, because a stopped
    /// listener reports the requested port 0 again. With nobody listening, a connection there is
    /// refused.
    /// </summary>
    private static Uri DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri("http://127.0.0.1:" + port + "/");
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    public async Task A_host_on_this_machine_is_asked_directly_even_when_the_system_proxy_claims_it(string host)
    {
        // The proxy is dead, so a 200 can only come from a direct connection.
        using var client = new HttpClient(SharedHttpClient.CreateHandler(new FixedProxy(DeadAddress())));
        var port = new Uri(mServer.BaseUrl).Port;
        var path = "/direct/" + host;

        using var answer = await client.GetAsync($"http://{host}:{port}{path}");

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Single(mServer.Received(path));
    }

    [Fact]
    public async Task Other_hosts_go_through_the_system_proxy()
    {
        // The local server stands in for the proxy, so the request for a host that does not exist reaches it and nothing else.
        using var client = new HttpClient(SharedHttpClient.CreateHandler(new FixedProxy(new Uri(mServer.BaseUrl))));

        using var answer = await client.GetAsync("http://tarn-test.invalid/via-proxy");

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // A client sends a proxy the full URL, of which Kestrel keeps the path. The Host header
        // still names the host that was asked for.
        Assert.Equal("tarn-test.invalid", mServer.Single("/via-proxy").Header("Host"));
    }

    /// <summary>
    /// Scheme, host and port must match, while path and letter case do not count. Port 80 is the
    /// http default, so "TIME.test:80" matches; https implies 443 and does not.
    /// </summary>
    [Theory]
    [InlineData("http://time.test/", "http://time.test/anything", true)]
    [InlineData("http://time.test/", "http://TIME.test:80/", true)]
    [InlineData("http://time.test/", "https://time.test/", false)]
    [InlineData("http://time.test/", "http://time.test:8080/", false)]
    [InlineData("http://time.test/", "http://other.test/", false)]
    [InlineData("not a url", "http://time.test/", false)]
    public void The_default_credentials_answer_only_the_time_server(string timeServer, string asking, bool answered)
    {
        try
        {
            TimeTool.TimeServerUrl = timeServer;
            var credential = new TimeServerCredentials().GetCredential(new Uri(asking), "Negotiate");
            Assert.Equal(answered ? CredentialCache.DefaultNetworkCredentials : null, credential);
        }
        finally
        {
            TimeTool.TimeServerUrl = TimeTool.DefaultTimeServerUrl;
        }
    }
}
