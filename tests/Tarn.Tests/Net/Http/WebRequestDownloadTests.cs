using Engine;
using static Tarn.WebRequestUtility;

namespace Tarn.Tests.Net.Http;

[Collection("World")]
public sealed class WebRequestDownloadTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer mServer;
    private readonly MemoryLogSink mLog;
    private readonly HeadlessHost mHost;
    private readonly RequestProbe mProbe;

    public WebRequestDownloadTests(LocalHttpServer server)
    {
        mServer = server;
        mLog = Fresh.World(out mHost);
        mProbe = new RequestProbe(mHost);
    }

    public void Dispose() => Fresh.State();

    private string Url(string path) => mServer.BaseUrl + path;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_archive_arrives_open_and_its_objects_can_be_read_after_the_request_is_released(bool withHeader)
    {
        var writer = new ArchiveWriter(withHeader);
        writer.AddText("Config/Greeting", "hello from the server");
        writer.AddBytes("Data/Blob", [9, 8, 7]);
        var path = "/bundles/level" + (withHeader ? "1" : "0") + ".ab";
        mServer.Answer(path, new CannedResponse(200, writer.ToArray()));

        GetAssetBundle(Url(path), mProbe.Callback);
        var outcome = mProbe.AwaitOne();
        mHost.Step();

        Assert.Equal(WebRequestResult.Success, outcome.Result);
        var archive = Assert.IsType<AssetArchive>(outcome.Archive);
        Assert.True(outcome.Request.isReleased);
        Assert.Equal(Path.GetFileName(path), archive.name);
        Assert.Equal("hello from the server", archive.LoadAsset<string>("Config/Greeting"));
        Assert.Equal([9, 8, 7], archive.LoadAsset<byte[]>("Data/Blob"));
        archive.Close(withObjects: true);
        Assert.DoesNotContain(mLog.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_body_that_is_not_an_archive_is_a_data_processing_error_with_the_reason()
    {
        mServer.Answer("/bundles/page.ab", new CannedResponse(200, "<html>login first</html>"u8.ToArray(), "text/html"));

        GetAssetBundle(Url("/bundles/page.ab"), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.DataProcessingError, outcome.Result);
        Assert.Equal(200, outcome.Code);
        Assert.Null(outcome.Archive);
        Assert.Contains("not an archive", outcome.Error);
        Assert.Equal("<html>login first</html>", outcome.Text);
    }

    [Fact]
    public void An_archive_behind_an_error_status_is_not_opened()
    {
        var writer = new ArchiveWriter();
        writer.AddText("A", "a");
        mServer.Answer("/bundles/gone.ab", new CannedResponse(404, writer.ToArray()));

        GetAssetBundle(Url("/bundles/gone.ab"), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.ProtocolError, outcome.Result);
        Assert.Null(outcome.Archive);
    }
}
