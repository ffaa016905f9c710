/*
 * Checks the choice of mesh detail from a part's radius in pixels, both against fixed expectations
 * and against the error formula that should justify them.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class MeshDetailTests
{
    [Theory]
    [InlineData(0.5f, MeshDetail.Low)]
    [InlineData(9f, MeshDetail.Low)]
    [InlineData(12f, MeshDetail.Medium)]
    [InlineData(25f, MeshDetail.Medium)]
    [InlineData(30f, MeshDetail.Full)]
    [InlineData(500f, MeshDetail.Full)]
    [InlineData(float.PositiveInfinity, MeshDetail.Full)]
    public void Each_size_on_screen_gets_the_coarsest_cut_that_keeps_the_outline_within_half_a_pixel(float pixelRadius, MeshDetail expected)
    {
        var chosen = MeshDetails.For(pixelRadius);

        Assert.Equal(expected, chosen);
        // Full is exempt because no finer cut exists to fall back on, however large the radius.
        if (chosen != MeshDetail.Full) Assert.True(MeshDetails.OutlineError(chosen, pixelRadius) <= MeshDetails.MaxOutlineError);
        // Subtracting 1 gives the next coarser level, which relies on the enum running from Low to
        // Full.
        if (chosen != MeshDetail.Low) Assert.True(MeshDetails.OutlineError(chosen - 1, pixelRadius) > MeshDetails.MaxOutlineError);
    }
}
