/*
 * Carries out one prepared HTTP request in the background and turns whatever happens into a filled
 * WebResponse. Send returns the operation at once, while a pool task runs Exchange, which reads
 * status, headers and body in turn and then has Decode build the texture or archive. All of them
 * write to the same WebResponse, which only that task touches until the pending completion hands
 * it to the operation. Outcomes travel as result and error values, not as exceptions to the
 * caller.
 */
using Engine;

namespace Tarn;

/// <summary>Runs one request on the shared client off the main thread and completes its operation between frames, whatever happens.</summary>
internal static class WebRequestSender
{
    public static WebRequestOperation Send(HttpRequestMessage request, WebRequestUtility.RequestType type, TimeSpan timeout, long maxBodyBytes)
    {
        var operation = new WebRequestOperation(request.RequestUri!, request.Method.Method, type);
        var pending = PendingCompletion.Begin();
        _ = Task.Run(async () =>
        {
            var response = new WebResponse();
            try
            {
                await Exchange(request, type, timeout, maxBodyBytes, response).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Whatever else the client throws, the callback must still hear that the request ended.
                response.result = WebRequestResult.ConnectionError;
                response.error = e.GetType().Name + ": " + e.Message;
            }
            finally
            {
                request.Dispose();
                // Finish is passed on rather than called here, because this block runs on a pool
                // thread. By now the response has its final values, since nothing writes to it
                // after Exchange and the catch.
                pending.Complete(() => operation.Finish(response));
            }
        });
        return operation;
    }

    private static async Task Exchange(HttpRequestMessage request, WebRequestUtility.RequestType type, TimeSpan timeout, long maxBodyBytes, WebResponse into)
    {
        // One deadline for the whole exchange, connect to last body byte, so a server that stalls anywhere is cut off.
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            // Returns once the headers are in, leaving the body unread, so the size limit can act
            // while the body streams.
            using var answer = await SharedHttpClient.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            // Stored before the body is read, so a 200 that stalls halfway ends as TimedOut with
            // responseCode 200 and its headers.
            into.responseCode = (int)answer.StatusCode;
            into.headers = Headers(answer);
            var (body, excess) = await BoundedBody.ReadAsync(answer.Content, maxBodyBytes, deadline.Token).ConfigureAwait(false);
            // Tested before the status, so an oversized 404 ends as BodyTooLarge, not
            // ProtocolError; the body stays an empty array.
            if (body is null)
            {
                into.result = WebRequestResult.BodyTooLarge;
                into.error = $"The body of {request.RequestUri} {excess}, over the budget of {maxBodyBytes} bytes (WebRequestUtility.MaxBodyBytes)";
                return;
            }
            into.body = body;
            if (!answer.IsSuccessStatusCode)
            {
                into.result = WebRequestResult.ProtocolError;
                into.error = $"HTTP/{answer.Version} {into.responseCode} {answer.ReasonPhrase}";
                return;
            }
            into.error = Decode(type, request.RequestUri!, into);
            // A 200 carrying HTML for TEXTUREE_GET gets a reason from Decode and ends as
            // DataProcessingError, with the body kept.
            into.result = into.error is null ? WebRequestResult.Success : WebRequestResult.DataProcessingError;
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            into.result = WebRequestResult.TimedOut;
            into.error = $"Request timeout: no whole answer within {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            into.result = WebRequestResult.ConnectionError;
            into.error = e.InnerException is { } inner ? e.Message + " (" + inner.Message + ")" : e.Message;
        }
    }

    /// <summary>Null when the body is what the form expects; otherwise why it is not.</summary>
    private static string? Decode(WebRequestUtility.RequestType type, Uri uri, WebResponse into)
    {
        switch (type)
        {
            case WebRequestUtility.RequestType.TEXTUREE_GET:
                into.texture = DecodeTexture(uri, into.body, out var reason);
                return reason;
            case WebRequestUtility.RequestType.ASSETBUNDEL:
                into.assetBundle = AssetArchive.OpenFromMemory(uri.AbsolutePath, into.body, out var error);
                return error is null ? null : $"the body of {uri} is not an archive: " + error;
            default:
                return null;
        }
    }

    /// <summary>
    /// Only InvalidDataException becomes a reason; any other exception leaves for the catches of
    /// the callers.
    /// </summary>
    private static Texture? DecodeTexture(Uri uri, byte[] body, out string? reason)
    {
        try
        {
            reason = null;
            return ImageDecoder.Decode(Path.GetFileName(uri.AbsolutePath), body);
        }
        catch (InvalidDataException e)
        {
            reason = $"the body of {uri} is not a picture: " + e.Message;
            return null;
        }
    }

    private static Dictionary<string, string> Headers(HttpResponseMessage answer)
    {
        // HttpClient keeps response and content headers apart, so both are merged here, and
        // "content-type" finds "Content-Type". Assigning by index lets a repeated name replace the
        // earlier entry, where Add would throw.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in answer.Headers) headers[name] = string.Join(", ", values);
        foreach (var (name, values) in answer.Content.Headers) headers[name] = string.Join(", ", values);
        return headers;
    }
}
