using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tarn.Tests.Net.Http;

/// <summary>A Kestrel server on 127.0.0.1 and a free port that records every request and answers from a table of canned responses.</summary>
public sealed class LocalHttpServer : IAsyncLifetime
{
    private readonly ConcurrentDictionary<string, CannedResponse> mResponses = new();
    private readonly ConcurrentQueue<ReceivedRequest> mReceived = new();
    private WebApplication? mApp;

    public string BaseUrl { get; private set; } = "";

    /// <summary>Until cancelled at disposal, a stalled answer holds its connection open.</summary>
    private readonly CancellationTokenSource mStopping = new();

    internal void Answer(string path, CannedResponse response) => mResponses[path] = response;

    internal IReadOnlyList<ReceivedRequest> Received(string path) => mReceived.Where(r => r.Path == path).ToList();

    internal ReceivedRequest Single(string path) => Assert.Single(Received(path));

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        mApp = builder.Build();
        mApp.Run(Serve);
        await mApp.StartAsync();
        // Bound to port 0, the server reports the port it got among its addresses once started.
        BaseUrl = mApp.Urls.Single().TrimEnd('/');
    }

    private async Task Serve(HttpContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, context.RequestAborted);
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        mReceived.Enqueue(new ReceivedRequest(request.Method, request.Path.Value ?? "", headers, body.ToArray()));

        var canned = mResponses.TryGetValue(request.Path.Value ?? "", out var c) ? c : new CannedResponse(200, "ok"u8.ToArray(), "text/plain");
        context.Response.StatusCode = canned.Status;
        context.Response.ContentType = canned.ContentType;
        if (!canned.Unsized && !canned.Endless) context.Response.ContentLength = canned.Body.Length;
        if (canned.Date is not null) context.Response.Headers.Date = canned.Date;
        using var hold = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, mStopping.Token);
        if (canned.StallAfter is { } sent)
        {
            // With nothing sent, not even the status line leaves: the stall is before the headers.
            if (sent > 0)
            {
                await context.Response.Body.WriteAsync(canned.Body.AsMemory(0, sent), hold.Token);
                await context.Response.Body.FlushAsync(hold.Token);
            }
            // Never finishes on its own: the client's time-out is what must end the request.
            await Task.Delay(Timeout.Infinite, hold.Token).ContinueWith(_ => { }, TaskScheduler.Default);
            context.Abort();
            return;
        }
        if (canned.Endless)
        {
            try
            {
                while (!hold.IsCancellationRequested) await context.Response.Body.WriteAsync(canned.Body, hold.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException)
            {
                // The client hung up: the only way an endless answer ends.
            }
            return;
        }
        await context.Response.Body.WriteAsync(canned.Body, hold.Token);
    }

    public async Task DisposeAsync()
    {
        mStopping.Cancel();
        if (mApp is not null)
        {
            await mApp.StopAsync();
            await mApp.DisposeAsync();
        }
        mStopping.Dispose();
    }
}
