/*
 * Steps the world to check that DelayUtility fires a callback once, after its time has passed on
 * the scaled clock: a 0.3 delay is still pending after two frames and has fired by the fifth.
 */
using Engine;

namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class DelayUtilityTests
{
    private readonly HeadlessHost _host;

    public DelayUtilityTests() => Fresh.World(out _host);

    [Fact]
    public void Calls_back_after_the_time_on_scaled_engine_time()
    {
        var fired = 0;
        DelayUtility.Instance.AddDelay(0.3f, () => fired++);

        _host.RunFrames(2);
        Assert.Equal(0, fired);
        _host.RunFrames(3);
        Assert.Equal(1, fired);
        _host.RunFrames(5);
        Assert.Equal(1, fired);
        Assert.Equal("DelayUtility", DelayUtility.Instance.sceneObject.name);
    }

    [Fact]
    public void Waits_while_the_time_scale_is_zero()
    {
        var fired = false;
        DelayUtility.Instance.AddDelay(0.1f, () => fired = true);

        // Ten frames at scale zero add nothing to the wait; three at scale one complete it.
        FrameTime.timeScale = 0f;
        _host.RunFrames(10);
        Assert.False(fired);

        FrameTime.timeScale = 1f;
        _host.RunFrames(3);
        Assert.True(fired);
    }
}
