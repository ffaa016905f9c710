/*
 * Checks how pointer input becomes UI events and how rectangles are laid out. Tests build canvases
 * and controls, then either call the fixture's Tap or set TouchInput themselves and step Host once
 * for each pointer change. Results are read from the clicks list filled by the buttons, from the
 * events a Probe records, or from the computed rectangles.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class EventSystemTests : UiFixture
{
    [Fact]
    public void A_press_and_release_over_a_button_clicks_it_once()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas("c", 100);
        MakeButton(canvas.transform, "ok", new Vector2(540, 400), new Vector2(300, 120), clicks);
        Host.Step();

        Tap(new Vector2(540, 400));
        Assert.Equal(["ok"], clicks);

        // This point is 500 pixels above the button's position and the button is only 120 high, so
        // the tap misses and the list must not grow.
        Tap(new Vector2(540, 900));
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void Releasing_elsewhere_does_not_click_and_interactable_false_blocks_the_click()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas("c", 100);
        var ok = MakeButton(canvas.transform, "ok", new Vector2(540, 400), new Vector2(300, 120), clicks);
        Host.Step();

        // The press lands on the button but the release is far above it, which must not count as a
        // click.
        Tap(new Vector2(540, 400), releaseAt: new Vector2(540, 1500));
        Assert.Empty(clicks);

        ok.interactable = false;
        Tap(new Vector2(540, 400));
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_front_canvas_takes_the_pointer_and_a_disabled_raycaster_lets_it_through()
    {
        var clicks = new List<string>();
        // The larger number puts a canvas further back: the one made with 100 takes the pointer
        // although both buttons cover the same spot.
        var back = MakeCanvas("back", 200);
        var front = MakeCanvas("front", 100);
        MakeButton(front.transform, "front-button", new Vector2(540, 960), new Vector2(400, 400), clicks);
        MakeButton(back.transform, "back-button", new Vector2(540, 960), new Vector2(400, 400), clicks);
        Host.Step();

        Tap(new Vector2(540, 960));
        Assert.Equal(["front-button"], clicks);

        // With its raycaster off the front canvas no longer takes the pointer, yet it stays in the
        // draw order checked below.
        front.GetComponent<GraphicRaycaster>()!.enabled = false;
        Tap(new Vector2(540, 960));
        Assert.Equal(["front-button", "back-button"], clicks);

        var order = new List<Canvas>();
        Canvas.GetDrawOrder(UiCamera, order);
        // Drawn back to front, so the canvas that wins the pointer comes last.
        Assert.Equal([back, front], order);
    }

    [Fact]
    public void Handlers_are_found_up_the_parents_and_errors_in_handlers_are_logged()
    {
        var canvas = MakeCanvas("c", 100);
        var panel = UIObjects.Create("panel", canvas.transform);
        panel.Rect().Stretch();
        // The handler sits on the panel while the label stretches over it, so events must climb
        // from the label to its parent.
        var probe = panel.AddComponent<Probe>();
        var label = UIObjects.Create("label", panel.transform);
        label.Rect().Stretch();
        label.AddComponent<Text>().text = "hello";
        Host.Step();

        TouchInput.SetPointer(0, new Vector2(100, 100), true);
        Host.Step();
        // A frame runs after each change so that press, move and release are seen one by one.
        TouchInput.SetPointer(0, new Vector2(130, 100), true);
        Host.Step();
        TouchInput.SetPointer(0, new Vector2(130, 100), false);
        Host.Step();

        // "move 130" shows that moveVector carries the pointer's position and not the 30 pixel
        // step.
        Assert.Equal(["down", "move 130", "up", "click"], probe.events);
        Assert.True(Log.Contains(LogSeverity.Error, "probe failure"));
    }

    [Fact]
    public void Layout_follows_anchors_pivot_and_size_and_filled_images_shrink()
    {
        var canvas = MakeCanvas("c", 100);
        var bar = UIObjects.Create("bar", canvas.transform);
        bar.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800, 60), new Vector2(0, -100));
        var fill = UIObjects.Create("fill", bar.transform);
        fill.Rect().Stretch(10, 10, 10, 10);
        var image = fill.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillAmount = 0.25f;

        // On the 1080 by 1920 screen the bar hangs from the top centre: its top edge is at 1920 -
        // 100 = 1820, its bottom at 1760, and its left at 540 - 400 = 140.
        Assert.Equal(new ScreenRect(new Vector2(140, 1760), new Vector2(800, 60)), bar.Rect().screenRect);
        Assert.Equal(new ScreenRect(new Vector2(150, 1770), new Vector2(780, 40)), fill.Rect().screenRect);
        // A quarter of the 780 pixel width is 195; the left edge and the height stay as they are.
        Assert.Equal(new ScreenRect(new Vector2(150, 1770), new Vector2(195, 40)), image.drawRect);
        // Amounts above 1 are clamped when set.
        image.fillAmount = 3f;
        Assert.Equal(1f, image.fillAmount);
    }

    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IMoveHandler
    {
        public readonly List<string> events = new();

        public void OnPointerDown(PointerEventData eventData) => events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => events.Add("up");

        public void OnPointerClick(PointerEventData eventData)
        {
            // Recorded before the throw, so the test can see both that the click arrived and that
            // its exception was logged.
            events.Add("click");
            throw new InvalidOperationException("probe failure");
        }

        public void OnMove(AxisEventData eventData) => events.Add("move " + eventData.moveVector.X);
    }
}
