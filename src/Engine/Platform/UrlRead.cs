
namespace Engine;

/// <summary>A read of a <c>file://</c> URL, done off the main thread; it completes between frames with the bytes or a reason.</summary>
public sealed class UrlRead : IAwaitable
{
    private readonly Action<UrlRead>? _onCompleted;

    private UrlRead(string url, Action<UrlRead>? onCompleted)
    {
        this.url = url;
        _onCompleted = onCompleted;
    }

    public string url { get; }

    /// <summary>True from the frame boundary at which the read completed, whether it succeeded or not.</summary>
    public bool isDone { get; private set; }

    public bool succeeded { get; private set; }

    /// <summary>Why the read failed; null while pending and after a success.</summary>
    public string? error { get; private set; }

    /// <summary>The body; empty unless the read succeeded.</summary>
    public byte[] bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string text => Utf8Body.Text(bytes);

    /// <summary>Starts a read; <paramref name="onCompleted"/> runs on the main thread between frames, never inside this call.</summary>
    public static UrlRead Get(string url, Action<UrlRead>? onCompleted = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var read = new UrlRead(url, onCompleted);
        var ticket = MainThreadCompletions.Begin();
        var path = LocalPath(url, out var refusal);
        if (path is null)
        {
            // Refusals complete between frames as well, so callers have one order of events to handle.
            MainThreadCompletions.Complete(ticket, () => read.Finish(null, refusal));
            return read;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (r, p, t) = state;
            byte[]? body = null;
            string? reason = null;
            try
            {
                body = File.ReadAllBytes(p);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                reason = Reason(e, p);
            }
            MainThreadCompletions.Complete(t, () => r.Finish(body, reason));
        }, (read, path, ticket), preferLocal: false);
        return read;
    }

    /// <summary>The <c>file://</c> URL of a local path, escaped so that spaces, '#' and '%' in names reach the file.</summary>
    public static string FileUrl(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    private static string? LocalPath(string url, out string refusal)
    {
        refusal = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            refusal = "not an absolute URL";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            refusal = "http reads are not supported yet";
            return null;
        }
        if (!uri.IsFile)
        {
            refusal = "unsupported scheme '" + uri.Scheme + "'";
            return null;
        }
        // Uri takes a rooted path for a file URL; callers must say file:// so that every read is of one kind of text.
        if (!url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            refusal = "a bare path is not a URL; use " + FileUrl(url);
            return null;
        }
        if (!string.IsNullOrEmpty(uri.Host))
        {
            refusal = "file URLs naming a host are not supported";
            return null;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            refusal = "a file URL has no query or fragment";
            return null;
        }
        return uri.LocalPath;
    }

    private static string Reason(Exception e, string path) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file: " + path,
        UnauthorizedAccessException => "access denied: " + path,
        _ => e.Message,
    };

    private void Finish(byte[]? body, string? reason)
    {
        succeeded = body is not null;
        bytes = body ?? [];
        error = body is null ? reason ?? "read failed" : null;
        isDone = true;
        _onCompleted?.Invoke(this);
    }
}
