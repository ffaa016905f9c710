/*
 * Checks how UIEventTrigger turns pointer input into press, long-press and click events, and how
 * it passes them on or logs failures. The constructor shows two panels with a button each, and
 * Watch subscribes to their triggers so that events land in one shared list as text. Tests set
 * pointer states, step the host so a frame picks them up, and compare that list, usually in exact
 * order. TouchInput and FrameTime hold static state, so the class shares the "World" collection
 * with the other UI tests and starts from a fresh world each time.
 */
using System.Numerics;
using Engine;

namespace Tarn.Tests.UI;

[Collection("World")]
public sealed class UIEventTriggerTests
{
    /// <summary>
    /// The buttons are 300 wide, so they span x 150 to 450 and 650 to 950 and do not overlap,
    /// although both panels fill the screen.
    /// </summary>
    private static readonly Vector2 Left = new(300, 600);
    private static readonly Vector2 Right = new(800, 600);
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;
    private readonly List<string> _events = new();
    private readonly UIEventTrigger _left;
    private readonly UIEventTrigger _right;

    public UIEventTriggerTests()
    {
        _log = UiWorld.Start(out _host);
        UiWorld.RegisterTemplate("UI/Prefab/Left", Left);
        UiWorld.RegisterTemplate("UI/Prefab/Right", Right);
        _left = Watch(new ProbePanel("UI/Prefab/Left"), "left");
        _right = Watch(new ProbePanel("UI/Prefab/Right"), "right");
        _host.Step();
    }

    /// <summary>
    /// Shows the panel first, because Find needs its content. Entries read label, event, detail:
    /// "left press True 0" is pointer 0 going down on the left button.
    /// </summary>
    private UIEventTrigger Watch(ProbePanel panel, string label)
    {
        panel.Show();
        var trigger = UIEventTrigger.Get(panel.Find(UiWorld.ButtonPath))!;
        trigger.regOnClick(go => _events.Add($"{label} click {go.name}"));
        trigger.regOnPress((down, data) => _events.Add($"{label} press {down} {data.pointerId}"));
        trigger.regOnLongPress(() => _events.Add($"{label} long"));
        return trigger;
    }

    /// <summary>
    /// Steps one frame with the pointer down and leaves it down until Release, so a press lasts one
    /// frame more than the RunFrames that follows it.
    /// </summary>
    private void Press(Vector2 at, int pointer = 0)
    {
        TouchInput.SetPointer(pointer, at, true);
        _host.Step();
    }

    private void Release(Vector2 at, int pointer = 0)
    {
        TouchInput.SetPointer(pointer, at, false);
        _host.Step();
    }

    /// <summary>
    /// Two held frames stay below the long-press time and seven exceed it. The rows with time scale
    /// 0 give the same results, so scaled time plays no part, and twenty frames still give a single
    /// "left long".
    /// </summary>
    [Theory]
    [InlineData(2, 1f, new[] { "left press True 0", "left press False 0", "left click ok" })]
    [InlineData(2, 0f, new[] { "left press True 0", "left press False 0", "left click ok" })]
    [InlineData(7, 1f, new[] { "left press True 0", "left long", "left press False 0" })]
    [InlineData(20, 0f, new[] { "left press True 0", "left long", "left press False 0" })]
    public void A_short_press_clicks_and_a_long_one_fires_once_on_unscaled_time_instead_of_the_click(int heldFrames, float timeScale, string[] expected)
    {
        FrameTime.timeScale = timeScale;

        Press(Left);
        _host.RunFrames(heldFrames);
        Release(Left);
        // One more frame, so that a late click or a repeated long press would show in the list.
        _host.Step();

        Assert.Equal(expected, _events);
    }

    [Fact]
    public void A_long_press_without_a_subscriber_still_swallows_the_click()
    {
        // Uses the same template as the right panel, but its greater depth puts it on top, so the
        // press at Right reaches this button.
        var top = new ProbePanel("UI/Prefab/Right", depth: 9000);
        top.Show();
        var clicked = false;
        UIEventTrigger.Get(top.Find(UiWorld.ButtonPath))!.regOnClick(_ => clicked = true);

        Press(Right);
        _host.RunFrames(8);
        Release(Right);

        Assert.False(clicked);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>
    /// The limit is separate for each axis. On a 1080 by 1920 screen a twentieth is 54 across and
    /// 96 down: 50 passes and 60 blocks, while 90 passes vertically and 100 blocks.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, true)]
    [InlineData(60f, 0f, false)]
    [InlineData(0f, -90f, true)]
    [InlineData(0f, 100f, false)]
    public void Moving_more_than_a_twentieth_of_the_screen_blocks_the_long_press(float dx, float dy, bool longPress)
    {
        Press(Left);
        TouchInput.SetPointer(0, Left + new Vector2(dx, dy), true);
        // Eight frames are enough for a long press on a still pointer, so when none comes the
        // movement is the reason, and the release counts as a click instead.
        _host.RunFrames(8);
        Release(Left + new Vector2(dx, dy));

        Assert.Equal(longPress, _events.Contains("left long"));
        Assert.Equal(!longPress, _events.Contains("left click ok"));
    }

    [Theory]
    [InlineData(true, new[] { "left click ok" })]
    [InlineData(false, new[] { "left click ok", "right click ok" })]
    public void Two_triggers_clicked_in_one_frame_give_one_click_when_both_limit_clicks(bool limit, string[] expectedClicks)
    {
        // Both triggers get the flag, since the limit is tested between two that take part in it.
        _left._m_bOneClickPerFrame = limit;
        _right._m_bOneClickPerFrame = limit;
        TouchInput.SetPointer(0, Left, true);
        TouchInput.SetPointer(1, Right, true);
        _host.Step();
        TouchInput.SetPointer(0, Left, false);
        TouchInput.SetPointer(1, Right, false);
        _host.Step();
        // A tap in later frames must click in both rows, which shows that the limit ends with the
        // frame. With the limit the list is left, right; without it left, right, right.
        UiWorld.Tap(_host, Right);

        Assert.Equal([.. expectedClicks, "right click ok"], _events.Where(e => e.Contains("click")));
    }

    [Fact]
    public void A_second_finger_on_a_pressed_object_is_ignored_down_and_up()
    {
        Press(Left, pointer: 0);
        Press(Left, pointer: 1);
        // The second finger lifts first: if it were heeded, the press would end here with pointer
        // id 1 instead of at the release of pointer 0.
        Release(Left, pointer: 1);
        Release(Left, pointer: 0);

        Assert.Equal(["left press True 0", "left press False 0", "left click ok"], _events);
    }

    [Fact]
    public void A_non_interactable_control_ignores_down_and_click_but_an_up_still_ends_the_press()
    {
        var button = _left.GetComponent<Button>()!;
        Press(Left);
        // Switched off in the middle of the press: the up is still reported, but the click is
        // dropped. The whole tap that follows adds nothing, not even a press.
        button.interactable = false;
        Release(Left);
        UiWorld.Tap(_host, Left);
        _host.RunFrames(8);

        Assert.Equal(["left press True 0", "left press False 0"], _events);
    }

    [Fact]
    public void Disabling_during_a_press_cancels_the_long_press()
    {
        Press(Left);
        // Turning the trigger off and on again leaves it enabled but without its press, so neither
        // the long press nor the later release reports anything.
        _left.enabled = false;
        _left.enabled = true;
        _host.RunFrames(8);
        Release(Left);

        Assert.Equal(["left press True 0"], _events);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Events_are_sent_on_to_the_nearest_parent_handler_when_asked(bool again, int parentClicks)
    {
        var at = new Vector2(540, 1500);
        // Placed at height 1500, well clear of the "ok" button around 600, so the tap meets only
        // these objects.
        var holder = UIObjects.Create("holder", _left.transform.parent!, Vector2.Zero, new Vector2(300, 200), at);
        holder.Rect().pivot = new Vector2(0.5f, 0.5f);
        var clicks = 0;
        holder.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var child = UIObjects.Create("child", holder.transform);
        // The child covers the whole holder and has the image, so it takes the hit; the holder's
        // button can click only if the trigger sends the event on.
        child.Rect().Stretch();
        child.AddComponent<Image>();
        var trigger = UIEventTrigger.Get(child, _triggerEventAgain: again)!;
        var childClicks = 0;
        trigger.regOnClick(_ => childClicks++);
        _host.Step();

        UiWorld.Tap(_host, at);

        Assert.Equal((1, parentClicks), (childClicks, clicks));
    }

    [Fact]
    public void An_error_in_the_parent_that_an_event_is_sent_on_to_is_logged_by_the_trigger()
    {
        var at = new Vector2(540, 1500);
        var holder = UIObjects.Create("holder", _left.transform.parent!, Vector2.Zero, new Vector2(300, 200), at);
        holder.Rect().pivot = new Vector2(0.5f, 0.5f);
        holder.AddComponent<Image>();
        holder.AddComponent<FailingClickHandler>();
        var child = UIObjects.Create("child", holder.transform);
        child.Rect().Stretch();
        child.AddComponent<Image>();
        UIEventTrigger.Get(child, _triggerEventAgain: true)!.regOnClick(_ => _events.Add("child click"));
        _host.Step();

        UiWorld.Tap(_host, at);

        // The child's own subscriber has run even though sending the event on to the parent
        // failed.
        Assert.Equal(["child click"], _events);
        Assert.Contains(_log.Errors, e => e.Message.StartsWith("VornEventTriggerListener OnPointerClick has Exception:\nSystem.InvalidOperationException: parent broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs the step that is made to throw with the start of the message the trigger logs for it.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "down", "VornEventTriggerListener OnPointerDown has Exception:\n" },
        { "up", "VornEventTriggerListener OnPointerUp has Exception:\n" },
        { "click", "VornEventTriggerListener OnPointerClick has Exception:\n" },
        { "long", "VornEventTriggerListener OnLongPress has Exception:\n" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_subscriber_is_logged_with_the_steps_message_and_the_next_press_goes_on(string failing, string message)
    {
        void Fail(string step)
        {
            if (step == failing) throw new InvalidOperationException("boom " + step);
        }

        _left.regOnPress((down, _) => Fail(down ? "down" : "up"));
        _left.regOnClick(_ => Fail("click"));
        _left.regOnLongPress(() => Fail("long"));
        // Held long enough for a long press, which replaces the click, so the "click" row first
        // throws in the tap further down.
        Press(Left);
        _host.RunFrames(8);
        Release(Left);
        // Drops the entries of the first press, so the click found at the end must come from the
        // tap.
        _events.Clear();

        // In the "down" and "up" rows the subscriber throws again during this tap, and the click
        // must still arrive. In the "click" row the entry is there because Watch subscribed before
        // the failing one.
        UiWorld.Tap(_host, Left);

        Assert.Contains(_log.Errors, e => e.Message.StartsWith(message + "System.InvalidOperationException: boom " + failing, StringComparison.Ordinal));
        Assert.Contains("left click ok", _events);
    }

    [Fact]
    public void Get_reuses_the_objects_trigger_and_sets_both_flags()
    {
        // Passes flags explicitly to show that Get applies them to an existing trigger too, not
        // just to one it adds.
        var again = UIEventTrigger.Get(_left.sceneObject, _triggerEventAgain: true, _oneClickPerFrame: false)!;

        Assert.Same(_left, again);
        Assert.Equal((true, false), (again._m_bTriggerPointerEventAgain, again._m_bOneClickPerFrame));
        Assert.Null(UIEventTrigger.Get(null));
    }

    public sealed class FailingClickHandler : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("parent broke");
    }
}
