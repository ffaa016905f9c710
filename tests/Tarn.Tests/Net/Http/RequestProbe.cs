using Engine;

namespace Tarn.Tests.Net.Http;

/// <summary>Collects the calls of request callbacks and steps the world until they came, within a bounded number of frames.</summary>
internal sealed class RequestProbe
{
    private readonly HeadlessHost mHost;

    public RequestProbe(HeadlessHost host) => mHost = host;

    public List<Outcome> Calls { get; } = new();

    public void Callback(WebRequestOperation r) => Calls.Add(new Outcome(
        r, r.result, r.responseCode, r.error, r.bytes.ToArray(), r.text, r.GetResponseHeader("Content-Type"), r.texture, r.assetBundle,
        FrameTime.frameCount, Environment.CurrentManagedThreadId));

    /// <summary>Steps until <paramref name="count"/> callbacks came; the headless host waits for the requests, so two frames are plenty.</summary>
    public IReadOnlyList<Outcome> Await(int count = 1, int maxFrames = 3)
    {
        Assert.True(mHost.RunUntil(() => Calls.Count >= count, maxFrames), $"{Calls.Count} of {count} callbacks within {maxFrames} frames");
        return Calls;
    }

    public Outcome AwaitOne() => Assert.Single(Await());
}
