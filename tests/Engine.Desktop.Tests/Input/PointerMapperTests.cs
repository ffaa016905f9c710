/*
 * Checks how PointerMapper turns window mouse and touch input into the engine's touches, using an
 * 800 by 600 window. Each Feed passes one frame of raw input and steps the host, then the tests
 * read TouchInput. The mapper keeps state between frames, so the order of the Feed calls decides
 * the phases and ids.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Input;

[Collection("World")]
public class PointerMapperTests
{
    private readonly HeadlessHost _host = new();
    private readonly PointerMapper _mapper = new();
    private readonly Letterbox _box = Letterbox.Fit(800, 600);

    [Fact]
    public void Held_mouse_is_touch_0_in_logical_pixels_and_ends_on_release()
    {
        var centre = new Vector2(400, 300);

        Feed(centre, mouseDown: true);
        var began = Assert.Single(Touches());
        Assert.Equal(0, began.fingerId);
        Assert.Equal(TouchPhase.Began, began.phase);
        // The window's centre maps to the logical screen's centre, (540, 960).
        Assert.Equal(540f, began.position.X, 0.1f);
        Assert.Equal(960f, began.position.Y, 0.1f);

        Feed(centre, mouseDown: false);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Touches()).phase);

        Feed(new Vector2(300, 100), mouseDown: false);
        Assert.Empty(Touches());
        // Window y grows downward and logical y upward, so moving from 300 to 100 raises the
        // position above 960.
        Assert.True(TouchInput.mousePosition.Y > 960f, "a moved mouse still updates the pointer position");
    }

    [Fact]
    public void Real_touches_get_their_own_ids_kept_while_they_last()
    {
        var left = new RawTouch(7, new Vector2(300, 500));
        var right = new RawTouch(3, new Vector2(520, 500));

        Feed(Vector2.Zero, false, left, right);
        var first = Touches();
        Assert.Equal([1, 2], first.Select(t => t.fingerId));
        Assert.All(first, t => Assert.Equal(TouchPhase.Began, t.phase));
        Assert.True(first[0].position.X < 540f && first[1].position.X > 540f);

        Feed(Vector2.Zero, false, right);
        var second = Touches();
        // A lifted finger is still reported for one frame, as Ended, under the id it had.
        Assert.Contains(second, t => t is { fingerId: 1, phase: TouchPhase.Ended });
        Assert.Contains(second, t => t is { fingerId: 2, phase: TouchPhase.Stationary });

        Feed(Vector2.Zero, false, right, new RawTouch(9, new Vector2(400, 300)));
        // Id 1 is free again after that frame, so raw touch 9 takes it while raw touch 3 is still
        // down.
        Assert.Contains(Touches(), t => t is { fingerId: 1, phase: TouchPhase.Began });
    }

    private void Feed(Vector2 mouse, bool mouseDown, params RawTouch[] touches)
    {
        _mapper.Feed(_box, mouse, mouseDown, touches);
        _host.Step();
    }

    private static List<Touch> Touches() =>
        Enumerable.Range(0, TouchInput.touchCount).Select(TouchInput.GetTouch).OrderBy(t => t.fingerId).ToList();
}
