/*
 * Checks how TimeTool turns the Date header of an HTTP reply into a local time, and what it
 * returns when the header or the server is missing. OneShotHttp starts a loopback server that
 * answers one request with chosen headers; a test points TimeTool.TimeServerUrl at its port, makes
 * the blocking query and then awaits the server task. The URL is static, so each test that sets it
 * restores the default in a finally block.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarn.Tests.Net;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the URL
/// and HttpClient.DefaultProxy are shared by the whole process.
/// </summary>
[Collection("Net")]
public class TimeToolTests
{
    /// <summary>Answers one HTTP request with the given header lines.</summary>
    private static (int Port, Task Served) OneShotHttp(string headers)
    {
        // Port 0 lets the system pick a free port. Listening starts before the method returns, so
        // a client that connects before the accept below is queued, not refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            try
            {
                using var cts = new CancellationTokenSource(TestServer.Timeout);
                using var client = await listener.AcceptTcpClientAsync(cts.Token);
                var stream = client.GetStream();
                var buf = new byte[4096];
                var text = new StringBuilder();
                // A request may arrive in several pieces. Searching the whole text each time also
                // finds a blank line split between two reads, and a read of 0 means the client has
                // closed.
                while (!text.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buf, cts.Token);
                    if (n == 0) break;
                    text.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                // The given headers are pasted in as they are, so each must end with its own CRLF,
                // or it would run into Content-Length.
                var reply = "HTTP/1.1 200 OK\r\n" + headers + "Content-Length: 0\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), cts.Token);
            }
            finally
            {
                listener.Stop();
            }
        });
        return (port, served);
    }

    [Fact]
    public async Task TheServerAddressIsASettingEachQueryReads()
    {
        Assert.Equal(TimeTool.DefaultTimeServerUrl, TimeTool.TimeServerUrl);
        var (first, firstServed) = OneShotHttp("Date: Thu, 01 Jan 2026 00:00:00 GMT\r\n");
        var (second, secondServed) = OneShotHttp("Date: Fri, 02 Jan 2026 00:00:00 GMT\r\n");
        try
        {
            TimeTool.TimeServerUrl = "http://127.0.0.1:" + first + "/";
            var fromFirst = TimeTool.GetNetDateTime();
            TimeTool.TimeServerUrl = "http://127.0.0.1:" + second + "/";
            var fromSecond = TimeTool.GetNetDateTime();

            // The difference of two results shows that the second query used the new URL, without
            // depending on the machine's time zone.
            Assert.Equal(TimeSpan.FromDays(1), fromSecond - fromFirst);
        }
        finally
        {
            TimeTool.TimeServerUrl = TimeTool.DefaultTimeServerUrl;
        }
        // Awaiting the server task brings out any exception thrown in it, and the timeout keeps a
        // server that was never asked from hanging the test.
        await firstServed.WaitAsync(TestServer.Timeout);
        await secondServed.WaitAsync(TestServer.Timeout);
    }

    [Fact]
    public async Task TheDateHeaderGivesTheLocalTime()
    {
        var (port, served) = OneShotHttp("Date: Wed, 21 Oct 2015 07:28:00 GMT\r\n");
        try
        {
            TimeTool.TimeServerUrl = "http://127.0.0.1:" + port + "/";
            var time = TimeTool.GetNetDateTime();
            Assert.Equal(new DateTime(2015, 10, 21, 7, 28, 0, DateTimeKind.Utc).ToLocalTime(), time);
        }
        finally
        {
            TimeTool.TimeServerUrl = TimeTool.DefaultTimeServerUrl;
        }
        await served.WaitAsync(TestServer.Timeout);
    }

    /// <summary>With a proxy configured for every address (as an environment setting does), a time server on 127.0.0.1 is
    /// still asked directly, so the tests never leave the machine.</summary>
    [Fact]
    public async Task ALoopbackTimeServerIsAskedDirectlyEvenWhenAProxyIsSet()
    {
        // This listener stands in for the proxy and never accepts, so a connection sent to it
        // would stay queued and show up in Pending.
        var proxy = new TcpListener(IPAddress.Loopback, 0);
        proxy.Start();
        var saved = HttpClient.DefaultProxy;
        var (port, served) = OneShotHttp("Date: Wed, 21 Oct 2015 07:28:00 GMT\r\n");
        try
        {
            HttpClient.DefaultProxy = new FixedProxy(new Uri("http://127.0.0.1:" + ((IPEndPoint)proxy.LocalEndpoint).Port + "/"));
            TimeTool.TimeServerUrl = "http://127.0.0.1:" + port + "/";
            var time = TimeTool.GetNetDateTime();
            Assert.False(proxy.Pending(), "the request went to the proxy");
            Assert.Equal(new DateTime(2015, 10, 21, 7, 28, 0, DateTimeKind.Utc).ToLocalTime(), time);
        }
        finally
        {
            HttpClient.DefaultProxy = saved;
            TimeTool.TimeServerUrl = TimeTool.DefaultTimeServerUrl;
            proxy.Stop();
        }
        await served.WaitAsync(TestServer.Timeout);
    }

    [Fact]
    public async Task AReplyWithoutADateHeaderGivesTheMinimumValue()
    {
        using var log = new LogCapture();
        var (port, served) = OneShotHttp("Server: test\r\n");
        try
        {
            TimeTool.TimeServerUrl = "http://127.0.0.1:" + port + "/";
            Assert.Equal(DateTime.MinValue, TimeTool.GetNetDateTime());
        }
        finally
        {
            TimeTool.TimeServerUrl = TimeTool.DefaultTimeServerUrl;
        }
        await served.WaitAsync(TestServer.Timeout);
        // A missing header is not treated as a network error: the caller gets DateTime.MinValue
        // and nothing is logged under this message.
        Assert.Equal(0, log.ErrorCount("获取网络时间错误"));
    }

    [Fact]
    public void NoNetworkGivesTheDeviceTimeAndLogsOnce()
    {
        using var log = new LogCapture();
        // Binding and then stopping the listener yields a port on which nothing listens, so the
        // connection fails without leaving the machine.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        try
        {
            TimeTool.TimeServerUrl = "http://127.0.0.1:" + port + "/";
            var before = DateTime.Now;
            var time = TimeTool.GetNetDateTime();
            // The fallback is the device clock, read during the call, so it must lie between the
            // readings taken before and after.
            Assert.InRange(time, before, DateTime.Now);
            Assert.Equal(DateTimeKind.Local, time.Kind);
        }
        finally
        {
            TimeTool.TimeServerUrl = TimeTool.DefaultTimeServerUrl;
        }
        Assert.Equal(1, log.ErrorCount("获取网络时间错误"));
    }
}
