using System.Numerics;
using Engine.Desktop;
using Raylib_cs;

namespace Engine.Desktop.Tests.Rendering;

public class ViewVolumeTests
{
    private const float TargetHeight = 960f;
    private const float FieldOfView = 60f;

    // A camera at the origin looking down -z, as the native 3D mode sets it up for a 9:16 target.
    private static readonly Matrix4x4 Perspective = Raymath.MatrixMultiply(
        Raymath.MatrixLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY),
        Raymath.MatrixPerspective(FieldOfView * MathF.PI / 180f, 9f / 16f, 0.1f, 100f));

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]
    [InlineData(0f, 0f, 10f, 0.5f, false)] // behind the eye
    [InlineData(0f, 0f, -150f, 0.5f, false)] // past the far plane
    [InlineData(0f, 0f, -100.3f, 0.5f, true)] // reaching back over the far plane
    [InlineData(20f, 0f, -10f, 0.5f, false)] // off to the right
    [InlineData(-20f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 9f, -10f, 0.5f, false)] // above
    [InlineData(3.2f, 0f, -10f, 0.5f, true)] // straddling the right edge
    [InlineData(0f, 0f, 0.2f, 0.5f, true)] // round the eye itself
    [InlineData(0f, 0f, 0.05f, 0.1f, false)] // round the eye but short of the near plane
    public void Spheres_are_seen_when_any_part_lies_inside_the_view(float x, float y, float z, float radius, bool seen)
    {
        var volume = new ViewVolume(Perspective, TargetHeight);

        Assert.Equal(seen, volume.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_sphere_just_outside_an_edge_is_not_seen_and_one_just_inside_is()
    {
        var volume = new ViewVolume(Perspective, TargetHeight);
        // The right edge at depth 10 lies at x = 10 · tan(30°) · 9/16.
        var edge = 10f * MathF.Tan(FieldOfView * MathF.PI / 360f) * 9f / 16f;
        // A sphere touches a slanted plane at a distance of its radius measured across the plane, not along x.
        var slant = MathF.Sqrt(1f + MathF.Pow(edge / 10f, 2f));

        Assert.True(volume.Sees(new Vector3(edge + 0.99f * slant, 0f, -10f), 1f));
        Assert.False(volume.Sees(new Vector3(edge + 1.01f * slant, 0f, -10f), 1f));
    }

    [Fact]
    public void The_size_on_screen_follows_the_projection_and_falls_with_distance()
    {
        var volume = new ViewVolume(Perspective, TargetHeight);
        var pixelsPerUnitAtDepthOne = TargetHeight * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);

        Assert.Equal(0.5f * pixelsPerUnitAtDepthOne / 9.5f, volume.PixelRadius(new Vector3(0f, 0f, -10f), 0.5f), 2);
        Assert.True(volume.PixelRadius(new Vector3(0f, 0f, -40f), 0.5f) < volume.PixelRadius(new Vector3(0f, 0f, -10f), 0.5f));
        Assert.Equal(float.PositiveInfinity, volume.PixelRadius(new Vector3(0f, 0f, -0.3f), 0.5f));
    }

    [Fact]
    public void An_orthographic_view_keeps_sizes_at_any_distance()
    {
        // A view 10 units tall: one unit spans a tenth of the target.
        var ortho = Raymath.MatrixMultiply(
            Raymath.MatrixLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY),
            Raymath.MatrixOrtho(-2.8125, 2.8125, -5, 5, 0.1, 100));
        var volume = new ViewVolume(ortho, TargetHeight);

        Assert.Equal(96f, volume.PixelRadius(new Vector3(0f, 0f, -5f), 1f), 2);
        Assert.Equal(96f, volume.PixelRadius(new Vector3(0f, 0f, -80f), 1f), 2);
        Assert.True(volume.Sees(new Vector3(0f, 4.5f, -50f), 0.1f));
        Assert.False(volume.Sees(new Vector3(0f, 6f, -50f), 0.1f));
    }
}
