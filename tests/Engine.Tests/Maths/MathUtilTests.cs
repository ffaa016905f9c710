/*
 * Checks the float comparison in both argument orders: the allowed difference grows with the
 * values but does not fall below about a millionth.
 */
namespace Engine.Tests.Maths;

public class MathUtilTests
{
    /// <summary>
    /// At 1000000 a gap of 0.5 is within the allowed 1, while at 1000 a gap of 0.01 exceeds the
    /// allowed 0.001.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 5e-7f, true)]
    [InlineData(0f, 2e-6f, false)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0.1f + 0.2f, 0.3f, true)]
    [InlineData(1f, -1f, false)]
    public void Approximately_allows_a_relative_error_of_a_millionth_with_a_floor_near_zero(float a, float b, bool expected)
    {
        Assert.Equal(expected, MathUtil.Approximately(a, b));
        Assert.Equal(expected, MathUtil.Approximately(b, a));
    }

    [Fact]
    public void Approximately_never_matches_nan()
    {
        Assert.False(MathUtil.Approximately(float.NaN, float.NaN));
        Assert.False(MathUtil.Approximately(float.NaN, 0f));
    }
}
