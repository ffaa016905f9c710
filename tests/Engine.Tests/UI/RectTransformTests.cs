/*
 * Checks ScreenPointToLocalPoint, which turns a screen position into coordinates relative to a
 * rectangle's pivot, for scaled roots, a child under a canvas and a scale with no inverse.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RectTransformTests : WorldFixture
{
    [Theory]
    // A root rectangle sits at the screen centre with its pivot in the middle.
    [InlineData(540f, 960f, 1f, 0f, 0f)]
    [InlineData(640f, 900f, 1f, 100f, -60f)]
    // Scaled by 2: one local unit covers two screen pixels.
    [InlineData(640f, 900f, 2f, 50f, -30f)]
    public void A_screen_point_maps_to_the_pivot_relative_local_plane(float sx, float sy, float scale, float lx, float ly)
    {
        var root = UIObjects.Create("root");
        root.transform.localScale = new Vector3(scale, scale, 1f);

        Assert.True(root.Rect().ScreenPointToLocalPoint(new Vector2(sx, sy), out var local));
        Assert.Equal(new Vector2(lx, ly), local);
    }

    [Fact]
    public void A_child_maps_through_its_parent_and_its_own_pivot()
    {
        var canvas = UIObjects.Create("canvas");
        canvas.AddComponent<Canvas>();
        var child = UIObjects.Create("child", canvas.transform);
        // Anchor and pivot are both the lower left corner, so the child's pivot is at screen point
        // (100, 50) and (130, 70) maps to (30, 20).
        child.Rect().Place(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 50), pivotPoint: Vector2.Zero);

        Assert.True(child.Rect().ScreenPointToLocalPoint(new Vector2(130, 70), out var local));
        Assert.Equal(new Vector2(30, 20), local);
    }

    [Fact]
    public void A_zero_scale_cannot_be_mapped_through()
    {
        var root = UIObjects.Create("root");
        // A zero on one axis is enough: dividing by it is impossible, so the call answers false
        // and sets the point to zero.
        root.transform.localScale = new Vector3(0f, 1f, 1f);

        Assert.False(root.Rect().ScreenPointToLocalPoint(new Vector2(10, 10), out var local));
        Assert.Equal(Vector2.Zero, local);
    }
}
