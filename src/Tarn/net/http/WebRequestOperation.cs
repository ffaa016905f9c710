using Engine;

namespace Tarn;

/// <summary>
/// One web request: a routine waits on it, and its callback reads how it ended (outcome, status, headers, body, texture or archive).
/// It completes on the main thread between frames; after the callback it is released and reads as empty.
/// </summary>
public sealed class WebRequestOperation : IAwaitable
{
    private WebResponse? mResponse;

    internal WebRequestOperation(Uri uri, string method, WebRequestUtility.RequestType type)
    {
        this.uri = uri;
        url = uri.OriginalString;
        this.method = method;
        this.type = type;
    }

    public string url { get; }

    public Uri uri { get; }

    /// <summary>"GET" or "POST".</summary>
    public string method { get; }

    public WebRequestUtility.RequestType type { get; }

    /// <summary>True from the frame boundary at which the request ended, whatever the outcome.</summary>
    public bool isDone { get; private set; }

    /// <summary>True once the callback has returned: the body, headers, texture and archive are no longer reachable through it.</summary>
    public bool isReleased { get; private set; }

    public WebRequestResult result => mResponse?.result ?? WebRequestResult.InProgress;

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public long responseCode => mResponse?.responseCode ?? 0;

    /// <summary>Why the request failed; null while running and after a success.</summary>
    public string? error => mResponse?.error;

    /// <summary>The response body, whatever the status; empty when none came or once released.</summary>
    public byte[] bytes => mResponse?.body ?? [];

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string text => Utf8Body.Text(bytes);

    /// <summary>The decoded picture of a <c>TEXTUREE_GET</c> request; it stays usable after the request is released.</summary>
    public Texture? texture => mResponse?.texture;

    /// <summary>The opened archive of an <c>ASSETBUNDEL</c> request; the caller closes it when done with it.</summary>
    public AssetArchive? assetBundle => mResponse?.assetBundle;

    /// <summary>Response and content headers by name (any case), several values joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> responseHeaders => mResponse?.headers ?? WebResponse.NoHeaders;

    public string? GetResponseHeader(string name) => responseHeaders.TryGetValue(name, out var value) ? value : null;

    internal void Finish(WebResponse response)
    {
        mResponse = response;
        isDone = true;
    }

    internal void Release()
    {
        // The outcome stays readable for logging; the payload is let go so a kept reference holds no memory.
        if (mResponse is not null)
        {
            mResponse.body = [];
            mResponse.headers = WebResponse.NoHeaders;
            mResponse.texture = null;
            mResponse.assetBundle = null;
        }
        isReleased = true;
    }
}
