/*
 * Checks that the time scale slows only the scaled clock, and that negative, NaN and infinite
 * values are refused as a scale or a step.
 */
namespace Engine.Tests.Timing;

public class FrameTimeTests : WorldFixture
{
    [Fact]
    public void Scaled_and_unscaled_clocks_advance_with_the_time_scale()
    {
        Host.Step();
        FrameTime.timeScale = 0.5f;
        Host.Step();
        Assert.Equal(2, FrameTime.frameCount);
        Assert.Equal(0.05f, FrameTime.deltaTime, 5);
        Assert.Equal(0.1f, FrameTime.unscaledDeltaTime, 5);
        // The first step adds 0.1 at scale 1 and the second 0.1 × 0.5 = 0.05; unscaled time gets
        // 0.1 twice.
        Assert.Equal(0.15f, FrameTime.time, 5);
        Assert.Equal(0.2f, FrameTime.unscaledTime, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_time_scales_and_deltas_are_rejected(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameTime.timeScale = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Step(value));
        // A refused value must leave the previous scale in force.
        Assert.Equal(1f, FrameTime.timeScale);
    }
}
