using System.Net;
using BenchmarkDotNet.Attributes;
using Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tarn.Benchmarks.Net;

/// <summary>
/// GETs per second against a Kestrel server on 127.0.0.1 in the same process: through <see cref="WebRequestUtility"/> (request
/// routine, off-thread exchange on the shared client, completion delivered by a headless frame, callback) beside a raw
/// <see cref="HttpClient"/> awaiting the same body, one at a time and 32 at once.
/// </summary>
[Config(typeof(HttpGetConfig))]
public class HttpGetBenchmarks
{
    private const int Parallel = 32;
    private static readonly byte[] Body = new byte[1024];

    private WebApplication mServer = null!;
    private HttpClient mRaw = null!;
    private HeadlessHost mHost = null!;
    private string mUrl = "";
    private int mDone;
    private Action<WebRequestOperation> mOnDone = null!;

    [GlobalSetup]
    public void Setup()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        mServer = builder.Build();
        mServer.Run(context =>
        {
            context.Response.ContentLength = Body.Length;
            return context.Response.Body.WriteAsync(Body).AsTask();
        });
        mServer.StartAsync().GetAwaiter().GetResult();
        mUrl = mServer.Urls.Single().TrimEnd('/') + "/body";
        // Like the shared client: no proxy for loopback, pooled connections.
        mRaw = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        mHost = new HeadlessHost();
        mOnDone = r =>
        {
            if (r.result != WebRequestResult.Success) throw new InvalidOperationException("GET failed: " + r.error);
            mDone++;
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mRaw.Dispose();
        mServer.StopAsync().GetAwaiter().GetResult();
        World.Reset();
    }

    private int GetThroughTheFacade(int count)
    {
        mDone = 0;
        for (var i = 0; i < count; i++) WebRequestUtility.Get(mUrl, mOnDone);
        // The host waits for the requests before it steps, so one step normally delivers them all.
        while (mDone < count) mHost.Step();
        return mDone;
    }

    [Benchmark(Baseline = true, Description = "raw HttpClient, one at a time")]
    [BenchmarkCategory("one at a time")]
    public async Task<int> RawSequential() => (await mRaw.GetByteArrayAsync(mUrl)).Length;

    [Benchmark(Description = "WebRequestUtility.Get, one at a time")]
    [BenchmarkCategory("one at a time")]
    public int FacadeSequential() => GetThroughTheFacade(1);

    [Benchmark(Baseline = true, OperationsPerInvoke = Parallel, Description = "raw HttpClient, 32 at once")]
    [BenchmarkCategory("32 at once")]
    public async Task<int> RawParallel()
    {
        var gets = new Task<byte[]>[Parallel];
        for (var i = 0; i < Parallel; i++) gets[i] = mRaw.GetByteArrayAsync(mUrl);
        var bodies = await Task.WhenAll(gets);
        return bodies.Length;
    }

    [Benchmark(OperationsPerInvoke = Parallel, Description = "WebRequestUtility.Get, 32 at once")]
    [BenchmarkCategory("32 at once")]
    public int FacadeParallel() => GetThroughTheFacade(Parallel);
}
