using System.Collections;
using Engine;

namespace Tarn;

/// <summary>
/// A small HTTP facade: seven request forms, each run as a routine on this persistent component, each ending in one call of
/// its action on the main thread with the finished request. No retry or status handling: the action reads the outcome.
/// Every request is bounded by <see cref="Timeout"/>, so a time-out or a network failure still ends it, as a failed outcome.
/// </summary>
public sealed partial class WebRequestUtility : Component
{
    static WebRequestUtility() => Engine.World.OnReset(ResetForTests);

    /// <summary>The time-out of a request when none is set.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The body budget of a request when none is set: 64 MiB.</summary>
    public const long DefaultMaxBodyBytes = 64L << 20;

    private static WebRequestUtility? instance;
    private static TimeSpan sTimeout = DefaultTimeout;
    private static long sMaxBodyBytes = DefaultMaxBodyBytes;

    /// <summary>How long a request may take, connect to last body byte (a setting); applies to requests started after it is set.</summary>
    public static TimeSpan Timeout
    {
        get => sTimeout;
        set
        {
            // An endless time-out would let a stalled server hold a request, and its routine, forever.
            if (value <= TimeSpan.Zero || value == System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A request time-out is a positive, finite time.");
            sTimeout = value;
        }
    }

    /// <summary>
    /// The most bytes an answer's body may have (a setting): a larger one ends the request as <see cref="WebRequestResult.BodyTooLarge"/>
    /// as soon as its declared length or the bytes streamed so far pass it. Applies to requests started after it is set.
    /// </summary>
    public static long MaxBodyBytes
    {
        get => sMaxBodyBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            sMaxBodyBytes = value;
        }
    }

    /// <summary>The recorded component; else the first active one in the loaded scenes; else a new one on a persistent object "WebRequestUtility".</summary>
    public static WebRequestUtility Instance
    {
        get
        {
            if (instance == null) instance = FindInLoadedScenes();
            if (instance == null)
            {
                var holder = new SceneObject(nameof(WebRequestUtility));
                instance = holder.AddComponent<WebRequestUtility>();
                SceneObject.MarkSurviveSceneLoads(holder);
            }
            return instance;
        }
    }

    public static void Get(string url, Action<WebRequestOperation>? action) =>
        Start(url, action, RequestType.TEXT_GET, null);

    public static void GetTexture(string url, Action<WebRequestOperation>? action) =>
        Start(url, action, RequestType.TEXTUREE_GET, null);

    public static void GetAssetBundle(string url, Action<WebRequestOperation>? action) =>
        Start(url, action, RequestType.ASSETBUNDEL, null);

    public static void Post(string url, Action<WebRequestOperation>? action, WebForm formData) =>
        Start(url, action, RequestType.POST_FORM, new PostContent(formData));

    public static void PostUrlEncoded(string url, Action<WebRequestOperation>? action, string json) =>
        Start(url, action, RequestType.POST_URLENCODED, new PostContent(json));

    public static void PostJson(string url, Action<WebRequestOperation>? action, string json) =>
        Start(url, action, RequestType.POST_JSON, new PostContent(json));

    public static void PostXml(string url, Action<WebRequestOperation>? action, string json) =>
        Start(url, action, RequestType.POST_XML, new PostContent(json));

    /// <summary>Sends the request and, once it has ended, calls <paramref name="action"/> with it; then the request is released.</summary>
    public IEnumerator Request(string url, Action<WebRequestOperation>? action, RequestType type, PostContent? postContent)
    {
        var message = WebRequestFactory.Create(url, type, postContent);
        if (message is null)
        {
            EngineLog.Info("WebRequest initialise error");
            yield break;
        }
        var request = WebRequestSender.Send(message, type, sTimeout, sMaxBodyBytes);
        yield return request;
        try
        {
            action?.Invoke(request);
        }
        finally
        {
            action = null;
            request.Release();
        }
    }

    private static void Start(string url, Action<WebRequestOperation>? action, RequestType type, PostContent? postContent)
    {
        var owner = Instance;
        owner.StartRoutine(owner.Request(url, action, type, postContent));
    }

    private static WebRequestUtility? FindInLoadedScenes()
    {
        var roots = new List<SceneObject>();
        foreach (var scene in SceneCatalog.loadedScenes)
        {
            roots.Clear();
            scene.GetRootObjects(roots);
            foreach (var root in roots)
            {
                var found = root.GetComponentInChildren<WebRequestUtility>();
                if (found != null) return found;
            }
        }
        return null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        sTimeout = DefaultTimeout;
        sMaxBodyBytes = DefaultMaxBodyBytes;
    }
}
