using Engine;

namespace Tarn;

/// <summary>What came back for one request, gathered off the main thread and handed over whole when the request completes.</summary>
internal sealed class WebResponse
{
    public static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    public WebRequestResult result;
    public long responseCode;
    public string? error;
    public byte[] body = [];
    public IReadOnlyDictionary<string, string> headers = NoHeaders;
    public Texture? texture;
    public AssetArchive? assetBundle;
}
