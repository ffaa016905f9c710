/*
 * Checks at what size a response body is refused and what the caller is then told. A test that
 * sends its own request first puts a canned answer on the local server, then passes the probe's
 * callback and has the probe step the world until the outcome is recorded. MaxBodyBytes is static,
 * so a lowered budget reaches beyond the test that sets it; each test therefore starts from
 * Fresh.World and ends with Fresh.State.
 */
using Engine;
using Xunit.Abstractions;
using static Tarn.WebRequestUtility;

namespace Tarn.Tests.Net.Http;

/// <summary>A body may be as large as <see cref="WebRequestUtility.MaxBodyBytes"/>; a larger one is cut off while it streams.</summary>
[Collection("World")]
public sealed class WebRequestBodyBudgetTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer mServer;
    private readonly HeadlessHost mHost;
    private readonly RequestProbe mProbe;
    private readonly ITestOutputHelper mOutput;

    public WebRequestBodyBudgetTests(LocalHttpServer server, ITestOutputHelper output)
    {
        mServer = server;
        mOutput = output;
        Fresh.World(out mHost);
        mProbe = new RequestProbe(mHost);
    }

    public void Dispose() => Fresh.State();

    private string Url(string path) => mServer.BaseUrl + path;

    /// <summary>
    /// A declared length lets the error quote the full 5000 bytes. A chunked body has none, so the
    /// error can only say that the count went past 4096.
    /// </summary>
    [Theory]
    [InlineData("/sized", false, false, "declares 5000 bytes")]
    [InlineData("/unsized", true, false, "sent more than 4096 bytes")]
    [InlineData("/endless", false, true, "sent more than 4096 bytes")]
    [InlineData("/endless-archive", false, true, "sent more than 4096 bytes")]
    public void A_body_over_the_budget_ends_the_request_as_too_large_naming_the_address_and_the_budget(string path, bool unsized, bool endless, string figure)
    {
        // The endless answer repeats a block of 1000 bytes: four blocks make 4000 and still fit,
        // the fifth crosses 4096.
        mServer.Answer(path, new CannedResponse(200, new byte[endless ? 1000 : 5000], Unsized: unsized, Endless: endless));
        MaxBodyBytes = 4096;

        if (path.EndsWith("archive", StringComparison.Ordinal)) GetAssetBundle(Url(path), mProbe.Callback);
        else Get(Url(path), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.BodyTooLarge, outcome.Result);
        Assert.Equal(200, outcome.Code);
        Assert.Equal($"The body of {Url(path)} {figure}, over the budget of 4096 bytes (WebRequestUtility.MaxBodyBytes)", outcome.Error);
        // The part that did arrive is not handed on, even though the status was 200.
        Assert.Empty(outcome.Bytes);
        Assert.Null(outcome.Archive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_of_exactly_the_budget_arrives_whole(bool unsized)
    {
        // The values wrap at 256, so the pattern repeats 16 times; a missing or shifted byte shows
        // in the comparison.
        var body = Enumerable.Range(0, 4096).Select(i => (byte)i).ToArray();
        mServer.Answer("/exact", new CannedResponse(200, body, Unsized: unsized));
        MaxBodyBytes = 4096;

        Get(Url("/exact"), mProbe.Callback);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(WebRequestResult.Success, outcome.Result);
        Assert.Equal(body, outcome.Bytes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_budget_is_a_positive_number_of_bytes(long budget)
    {
        Assert.Equal(64L << 20, DefaultMaxBodyBytes);
        // Holds only while no lowered budget is left over from another test.
        Assert.Equal(DefaultMaxBodyBytes, MaxBodyBytes);
        Assert.Throws<ArgumentOutOfRangeException>(() => MaxBodyBytes = budget);
    }

    [SkippableFact]
    public void An_endless_chunked_body_is_cut_off_at_the_default_budget_without_holding_more()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the peak working set is read from /proc");
        mServer.Answer("/warm", new CannedResponse(200, new byte[1000]));
        // Blocks of 1 MiB: 64 of them just fill the default budget of 64 MiB, and the next one
        // breaks it.
        mServer.Answer("/endless", new CannedResponse(200, new byte[1 << 20], Endless: true));

        var run = AttackRun.Start("http", mServer.BaseUrl);
        mOutput.WriteLine(run.ToString());

        Assert.Equal(0, run.Code);
        Assert.Equal($"BodyTooLarge: The body of {Url("/endless")} sent more than {DefaultMaxBodyBytes} bytes, over the budget of {DefaultMaxBodyBytes} bytes (WebRequestUtility.MaxBodyBytes)", run.Message);
        // The body grows to the budget before it is dropped; the client's own buffers come on top of that.
        Assert.InRange(run.Growth, 0, DefaultMaxBodyBytes + (16 << 20));
    }
}
