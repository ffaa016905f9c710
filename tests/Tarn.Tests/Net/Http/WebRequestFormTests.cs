/*
 * Checks what each kind of request puts on the wire and how its callback is called. Send maps a
 * request type to its public operation; the local server records method, headers and body, and the
 * probe records the callback. A test waits for the callback first and only then reads the server's
 * record, since by that time the request has arrived. World, log and probe are new for each case,
 * while the server and its record last for the whole class, so paths must not be reused.
 */
using System.Text;
using System.Text.Json;
using Engine;
using static Tarn.WebRequestUtility;

namespace Tarn.Tests.Net.Http;

[Collection("World")]
public sealed class WebRequestFormTests : IClassFixture<LocalHttpServer>, IDisposable
{
    /// <summary>
    /// Holds characters that form encoding or escaping would alter (ü, &amp;, =, a space, "%20"),
    /// so any such change shows in the byte comparison.
    /// </summary>
    private const string Json = "{\"name\":\"Tarn ü\",\"query\":\"a&b=c d\",\"path\":\"/x?y=%20\",\"list\":[1,2]}";
    private const string Xml = "<score player=\"a&amp;b\">ü 100 + 5%</score>";
    // Already encoded, as a form body is: encoding it again would turn "%C3%BC" into "%25C3%25BC" and "+" into "%2B".
    private const string UrlEncoded = "name=a+b%26c&city=M%C3%BCnchen&empty=";

    private readonly LocalHttpServer mServer;
    private readonly MemoryLogSink mLog;
    private readonly HeadlessHost mHost;
    private readonly RequestProbe mProbe;

    public WebRequestFormTests(LocalHttpServer server)
    {
        mServer = server;
        mLog = Fresh.World(out mHost);
        mProbe = new RequestProbe(mHost);
    }

    public void Dispose() => Fresh.State();

    private string Url(string path) => mServer.BaseUrl + path;

    /// <summary>
    /// The name is added twice and must appear twice, in the order of the calls. In the expected
    /// body the space becomes "+", "&amp;" becomes "%26" and "ü" its two UTF-8 bytes "%C3%BC".
    /// </summary>
    private static WebForm Form()
    {
        var form = new WebForm();
        form.AddField("name", "a b&c");
        form.AddField("city", "München");
        form.AddField("level", 3);
        form.AddField("name", "again");
        return form;
    }

    /// <summary>Starts the form's request through its own public operation.</summary>
    private void Send(RequestType type, string url, string text)
    {
        // The text matters only to the last three posts. The GET forms ignore it, and POST_FORM
        // builds its body from Form.
        switch (type)
        {
            case RequestType.TEXT_GET: Get(url, mProbe.Callback); break;
            case RequestType.TEXTUREE_GET: GetTexture(url, mProbe.Callback); break;
            case RequestType.ASSETBUNDEL: GetAssetBundle(url, mProbe.Callback); break;
            case RequestType.POST_FORM: Post(url, mProbe.Callback, Form()); break;
            case RequestType.POST_URLENCODED: PostUrlEncoded(url, mProbe.Callback, text); break;
            case RequestType.POST_JSON: PostJson(url, mProbe.Callback, text); break;
            case RequestType.POST_XML: PostXml(url, mProbe.Callback, text); break;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    [Theory]
    [InlineData(RequestType.TEXT_GET, "GET", null, "", "")]
    [InlineData(RequestType.TEXTUREE_GET, "GET", null, "", "")]
    [InlineData(RequestType.ASSETBUNDEL, "GET", null, "", "")]
    [InlineData(RequestType.POST_FORM, "POST", "application/x-www-form-urlencoded", "", "name=a+b%26c&city=M%C3%BCnchen&level=3&name=again")]
    [InlineData(RequestType.POST_URLENCODED, "POST", "application/x-www-form-urlencoded", UrlEncoded, UrlEncoded)]
    [InlineData(RequestType.POST_JSON, "POST", "application/json", Json, Json)]
    [InlineData(RequestType.POST_XML, "POST", "text/xml", Xml, Xml)]
    public void Each_form_reaches_the_server_with_its_method_content_type_and_body_bytes(
        RequestType type, string method, string? contentType, string text, string body)
    {
        var path = "/form/" + type;

        Send(type, Url(path), text);
        // The default answer "ok" is neither picture nor archive, so those two requests do not end
        // in success. That does not matter here, as only what the server received is checked.
        mProbe.AwaitOne();

        var got = mServer.Single(path);
        Assert.Equal(method, got.Method);
        Assert.Equal(contentType, got.Header("Content-Type"));
        // GetBytes writes no byte order mark, so a body sent with one would fail here.
        Assert.Equal(Encoding.UTF8.GetBytes(body), got.Body);
        // The length counts bytes, not characters: each "ü" adds two. A GET must announce no body
        // at all.
        if (method == "GET") Assert.Null(got.Header("Content-Length"));
        else Assert.Equal(got.Body.Length.ToString(), got.Header("Content-Length"));
        // A known length must be sent as such, not replaced by chunked transfer.
        Assert.Null(got.Header("Transfer-Encoding"));
    }

    [Fact]
    public void A_json_body_arrives_as_written_and_the_server_can_parse_it()
    {
        PostJson(Url("/json"), mProbe.Callback, Json);
        mProbe.AwaitOne();

        using var parsed = JsonDocument.Parse(mServer.Single("/json").Body);
        Assert.Equal("Tarn ü", parsed.RootElement.GetProperty("name").GetString());
        Assert.Equal("a&b=c d", parsed.RootElement.GetProperty("query").GetString());
        Assert.Equal(2, parsed.RootElement.GetProperty("list")[1].GetInt32());
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_json_post_sends_no_body_under_the_json_content_type(string? text)
    {
        // Null and empty text take separate paths, so that Single finds one request for each.
        var path = text is null ? "/empty/null" : "/empty/blank";
        PostJson(Url(path), mProbe.Callback, text!);
        var outcome = mProbe.AwaitOne();

        var got = mServer.Single(path);
        Assert.Equal("POST", got.Method);
        Assert.Equal("application/json", got.Header("Content-Type"));
        // The post states its zero length explicitly instead of leaving the header out.
        Assert.Equal("0", got.Header("Content-Length"));
        Assert.Empty(got.Body);
        Assert.Equal(WebRequestResult.Success, outcome.Result);
    }

    [Fact]
    public void The_callback_runs_once_on_the_main_thread_at_the_next_frame_with_the_answer_then_the_request_is_released()
    {
        // The body starts with a UTF-8 byte order mark, which the expected text below lacks:
        // decoding must drop it.
        mServer.Answer("/hello", new CannedResponse(200, "\uFEFFhéllo"u8.ToArray(), "text/plain; charset=utf-8"));
        mHost.Step();
        // Read before the request starts, so the callback is held to exactly the following frame.
        var frame = FrameTime.frameCount;

        Get(Url("/hello"), mProbe.Callback);
        // Starting a request must not call back from within Get, even if the answer comes at once.
        Assert.Empty(mProbe.Calls);
        var outcome = mProbe.AwaitOne();

        Assert.Equal(frame + 1, outcome.Frame);
        // The test's own thread steps the host, so it is the main thread meant here.
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.Thread);
        Assert.Equal(WebRequestResult.Success, outcome.Result);
        Assert.Equal(200, outcome.Code);
        Assert.Null(outcome.Error);
        Assert.Equal("héllo", outcome.Text);
        Assert.Equal("text/plain; charset=utf-8", outcome.ContentType);
        Assert.Equal(Url("/hello"), outcome.Request.url);
        Assert.Equal("GET", outcome.Request.method);

        // Further frames would expose a second callback. After the release, body and headers are
        // gone, but the result can still be read.
        mHost.RunFrames(3);
        Assert.Single(mProbe.Calls);
        Assert.True(outcome.Request.isReleased);
        Assert.Empty(outcome.Request.bytes);
        Assert.Null(outcome.Request.GetResponseHeader("Content-Type"));
        Assert.Equal(WebRequestResult.Success, outcome.Request.result);
        Assert.DoesNotContain(mLog.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void Two_calls_in_a_row_are_two_requests_each_with_its_own_callback()
    {
        mServer.Answer("/one", new CannedResponse(200, "first"u8.ToArray()));
        mServer.Answer("/two", new CannedResponse(200, "second"u8.ToArray()));
        var first = new List<string>();
        var second = new List<string>();

        Get(Url("/one"), r => first.Add(r.text));
        PostJson(Url("/two"), r => second.Add(r.text), "{}");
        // Waiting for the sum leaves open which request finishes first. The two extra frames after
        // it give a repeated callback the chance to show.
        Assert.True(mHost.RunUntil(() => first.Count + second.Count == 2, 3));
        mHost.RunFrames(2);

        Assert.Equal(["first"], first);
        Assert.Equal(["second"], second);
        Assert.Single(mServer.Received("/one"));
        Assert.Single(mServer.Received("/two"));
    }
}
