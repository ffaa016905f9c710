/*
 * Runs TimeTool.GetNetDateTime against the local server and checks the time it takes from the
 * "Date" header. Each test points the static time server URL at its own path, and Dispose restores
 * the default for later tests.
 */
namespace Tarn.Tests.Net.Http;

[Collection("World")]
public sealed class TimeToolHttpTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer mServer;
    private readonly LogCapture mLog = new();

    public TimeToolHttpTests(LocalHttpServer server) => mServer = server;

    public void Dispose()
    {
        TimeTool.TimeServerUrl = TimeTool.DefaultTimeServerUrl;
        mLog.Dispose();
    }

    [Fact]
    public void The_date_header_the_server_sends_is_the_time_in_local_time()
    {
        mServer.Answer("/time/fixed", new CannedResponse(200, [], Date: "Wed, 21 Oct 2015 07:28:00 GMT"));
        TimeTool.TimeServerUrl = mServer.BaseUrl + "/time/fixed";

        var time = TimeTool.GetNetDateTime();

        // The expected value is converted with the machine's own zone, so the test holds anywhere:
        // at UTC+2 it is 09:28.
        Assert.Equal(new DateTime(2015, 10, 21, 7, 28, 0, DateTimeKind.Utc).ToLocalTime(), time);
        Assert.Equal(DateTimeKind.Local, time.Kind);
        Assert.Equal("GET", mServer.Single("/time/fixed").Method);
        Assert.Equal(0, mLog.ErrorCount("获取网络时间错误"));
    }

    [Fact]
    public void Kestrels_own_date_header_gives_the_time_of_the_answer()
    {
        // No answer is registered for this path, so the server replies with its default 200 and
        // Kestrel fills in the date.
        TimeTool.TimeServerUrl = mServer.BaseUrl + "/time/own";

        var before = DateTime.Now;
        var time = TimeTool.GetNetDateTime();
        var after = DateTime.Now;

        // The header holds whole seconds and Kestrel refreshes it once a second, so it may lag by up to two.
        Assert.InRange(time, before.AddSeconds(-2), after);
        Assert.Single(mServer.Received("/time/own"));
        Assert.Equal(0, mLog.ErrorCount("获取网络时间错误"));
    }
}
