/*
 * Checks the box that holds the 9:16 picture inside a window of any shape, and the mapping between
 * window pixels and the logical screen. Window y runs down from the top, while logical y runs up
 * from the bottom of a 1080 by 1920 screen, so the mapping scales, shifts and flips.
 */
using System.Numerics;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    // window w, h, expected box x, y, width, height
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(800, 600, 231.25, 0, 337.5, 600)]
    [InlineData(400, 1000, 0, 144.4444, 400, 711.1111)]
    [InlineData(1920, 1080, 656.25, 0, 607.5, 1080)]
    public void Fit_centres_the_largest_9_by_16_rectangle(int w, int h, float x, float y, float width, float height)
    {
        // In a window too wide the height decides: 600 · 9/16 = 337.5 wide, with (800 - 337.5) / 2
        // = 231.25 left on each side. In one too tall the width decides: 400 · 16/9 = 711.11 high.
        var box = Letterbox.Fit(w, h);

        Assert.Equal(x, box.x, 0.01f);
        Assert.Equal(y, box.y, 0.01f);
        Assert.Equal(width, box.width, 0.01f);
        Assert.Equal(height, box.height, 0.01f);
        Assert.Equal(9f / 16f, box.width / box.height, 0.0001f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(400, 1000)]
    [InlineData(1920, 1080)]
    public void Window_corners_of_the_box_map_to_logical_corners_with_y_up(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        var topLeft = new Vector2(box.x, box.y);
        var bottomRight = new Vector2(box.x + box.width, box.y + box.height);

        AssertNear(new Vector2(0, 1920), box.WindowToLogical(topLeft));
        AssertNear(new Vector2(1080, 0), box.WindowToLogical(bottomRight));
        AssertNear(new Vector2(540, 960), box.WindowToLogical((topLeft + bottomRight) / 2f));
    }

    [Theory]
    [InlineData(800, 600, 100, 300)]
    [InlineData(400, 1000, 200, 20)]
    [InlineData(1920, 1080, 1900, 1070)]
    public void Points_on_the_bars_clamp_onto_the_screen_edge(int w, int h, float px, float py)
    {
        // At 800 by 600 the box starts at x = 231.25, so x = 100 is on the left bar and would map
        // below 0 without the clamp.
        var logical = Letterbox.Fit(w, h).WindowToLogical(new Vector2(px, py));

        Assert.InRange(logical.X, 0f, 1080f);
        Assert.InRange(logical.Y, 0f, 1920f);
    }

    [Theory]
    [InlineData(540, 960, 100, 1800)]
    [InlineData(800, 600, 1000, 50)]
    [InlineData(400, 1000, 540, 960)]
    public void Logical_to_window_and_back_is_the_identity(int w, int h, float lx, float ly)
    {
        var box = Letterbox.Fit(w, h);

        // At 540 by 960 the scale is 0.5, so logical (100, 1800) is window (50, 60) and comes back
        // unchanged. This holds only for points on the screen, as others are clamped.
        AssertNear(new Vector2(lx, ly), box.WindowToLogical(box.LogicalToWindow(new Vector2(lx, ly))));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.05f);
        Assert.Equal(expected.Y, actual.Y, 0.05f);
    }
}
