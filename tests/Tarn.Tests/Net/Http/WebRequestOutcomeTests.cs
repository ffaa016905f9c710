/*
 * Checks how requests that go wrong end: error statuses, time-outs, refused connections, requests
 * that cannot be made and callbacks that throw. Failures of the exchange reach the callback as a
 * result with an error text, whereas a request that cannot be made only leaves a log entry and
 * never calls back. Tests of the first kind wait through the probe; those of the second run a
 * fixed number of frames, as there is nothing to wait for.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using static Tarn.WebRequestUtility;

namespace Tarn.Tests.Net.Http;

[Collection("World")]
public sealed class WebRequestOutcomeTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer mServer;
    private readonly MemoryLogSink mLog;
    private readonly HeadlessHost mHost;
    private readonly RequestProbe mProbe;

    public WebRequestOutcomeTests(LocalHttpServer server)
    {
        mServer = server;
        mLog = Fresh.World(out mHost);
        mProbe = new RequestProbe(mHost);
    }

    public void Dispose() => Fresh.State();

    private string Url(string path) => mServer.BaseUrl + path;

    [Theory]
    [InlineData(404, "no such page")]
    [InlineData(500, "server broke")]
    public void An_error_status_reaches_the_callback_as_a_protocol_error_with_its_code_and_body(int status, string page)
    {
        var path = "/status/" + status;
        mServer.Answer(path, new CannedResponse(status, System.Text.Encoding.UTF8.GetBytes(page), "text/plain"));

        Get(Url(path), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.ProtocolError, outcome.Result);
        Assert.Equal(status, outcome.Code);
        // The error text must name the status number, while the page sent with it stays readable
        // as text.
        Assert.Contains(status.ToString(), outcome.Error);
        Assert.Equal(page, outcome.Text);
    }

    /// <summary>
    /// With 0 the server stalls before the status line; with 5 the client has the headers and 5 of
    /// the 100 promised bytes. Both must count as a time-out, even though a 200 has already arrived
    /// in the second case.
    /// </summary>
    [Theory]
    [InlineData(RequestType.TEXT_GET, 0)]
    [InlineData(RequestType.TEXT_GET, 5)]
    [InlineData(RequestType.POST_JSON, 0)]
    [InlineData(RequestType.ASSETBUNDEL, 5)]
    public void A_server_that_stalls_before_or_inside_its_answer_times_out_under_the_time_out_setting(RequestType type, int bytesBeforeStall)
    {
        var path = $"/stall/{type}/{bytesBeforeStall}";
        mServer.Answer(path, new CannedResponse(200, new byte[100], StallAfter: bytesBeforeStall));
        // The server never finishes a stalled answer, so this limit is what ends the request. It
        // is kept short because the test really waits that long.
        WebRequestUtility.Timeout = TimeSpan.FromMilliseconds(300);

        if (type == RequestType.POST_JSON) PostJson(Url(path), mProbe.Callback, "{}");
        else if (type == RequestType.ASSETBUNDEL) GetAssetBundle(Url(path), mProbe.Callback);
        else Get(Url(path), mProbe.Callback);
        // The host waits for the request before each step, so the time-out ends it by the next frame, not after a count of frames.
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.TimedOut, outcome.Result);
        Assert.Contains("timeout", outcome.Error);
        Assert.Null(outcome.Archive);
        Assert.DoesNotContain(mLog.Entries, e => e.Message.Contains("Background work still running"));
    }

    [Fact]
    public void A_refused_connection_reaches_the_callback_as_a_connection_error()
    {
        // Takes a free port and gives it up again, so that nothing listens there. The port has to
        // be read before Stop, after which the listener no longer reports it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        Get("http://127.0.0.1:" + port + "/", mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.ConnectionError, outcome.Result);
        // No HTTP answer came, so there is no status to report and the code is 0.
        Assert.Equal(0, outcome.Code);
        Assert.False(string.IsNullOrEmpty(outcome.Error));
        Assert.Empty(outcome.Bytes);
    }

    /// <summary>
    /// Covers a text that is no absolute URL, a scheme other than http, a missing URL, and numbers
    /// cast to RequestType that the request cannot handle.
    /// </summary>
    [Theory]
    [InlineData("not a url", RequestType.TEXT_GET)]
    [InlineData("file:///etc/hostname", RequestType.TEXT_GET)]
    [InlineData(null, RequestType.POST_JSON)]
    [InlineData("http://127.0.0.1/", (RequestType)7)]
    [InlineData("http://127.0.0.1/", (RequestType)(-1))]
    public void A_request_that_cannot_be_made_logs_the_initialise_error_and_never_calls_back(string? url, RequestType type)
    {
        // Calls Request directly, because the public operations choose the type themselves and
        // could not pass an invalid one. The returned routine shows that the request ended rather
        // than waits.
        var routine = Instance.StartRoutine(Instance.Request(url!, mProbe.Callback, type, new PostContent("{}")));
        mHost.RunFrames(3);

        Assert.True(routine.isDone);
        Assert.Empty(mProbe.Calls);
        Assert.True(mLog.Contains(LogSeverity.Information, "WebRequest initialise error"));
    }

    [Fact]
    public void A_form_post_without_a_form_cannot_be_made()
    {
        Post(Url("/no-form"), mProbe.Callback, null!);
        mHost.RunFrames(3);

        Assert.Empty(mProbe.Calls);
        // The URL is valid and the server is running, so an empty record proves that the request
        // stopped before sending.
        Assert.Empty(mServer.Received("/no-form"));
        Assert.True(mLog.Contains(LogSeverity.Information, "WebRequest initialise error"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-2)]
    public void The_time_out_setting_refuses_times_that_would_let_a_request_hang(int milliseconds)
    {
        // The value -2 only marks the case for InfiniteTimeSpan and is not used as a duration.
        var value = milliseconds == -2 ? System.Threading.Timeout.InfiniteTimeSpan : TimeSpan.FromMilliseconds(milliseconds);

        Assert.Throws<ArgumentOutOfRangeException>(() => WebRequestUtility.Timeout = value);
        // A refused value must leave the setting untouched. This also relies on no earlier test
        // having left another value in the static property.
        Assert.Equal(DefaultTimeout, WebRequestUtility.Timeout);
        Assert.Equal(TimeSpan.FromSeconds(30), DefaultTimeout);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_its_request_is_still_released()
    {
        WebRequestOperation? seen = null;
        Get(Url("/throws"), r =>
        {
            // Stored before the throw, so that the wait below can see that the callback ran.
            seen = r;
            throw new InvalidOperationException("callback broke");
        });
        // The exception must not escape through the host's step, or the test would end here. It is
        // expected in the log instead.
        Assert.True(mHost.RunUntil(() => seen is not null, 3));
        // One more frame gives the release its turn after the failed callback.
        mHost.Step();

        Assert.True(seen!.isReleased);
        Assert.True(mLog.Contains(LogSeverity.Error, "callback broke"));
    }
}
