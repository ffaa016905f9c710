/*
 * Checks that input reported between frames is queued and shown frame by frame, so that no quick
 * press is lost. SetPointer and KeyInput.Press or Release only report; Host.Step then moves each
 * pointer or key on, and the tests read the state of that frame. A press and its release never
 * share a touch frame, so extra presses wait for later steps. Pointers and keys wait independently
 * of one another.
 */
using System.Numerics;

namespace Engine.Tests.Input;

public class TouchInputTests : WorldFixture
{
    [Fact]
    public void A_held_pointer_goes_through_began_stationary_moved_ended()
    {
        var phases = new List<TouchPhase>();
        TouchInput.SetPointer(0, new Vector2(100, 200), true);
        Host.Step();
        phases.Add(TouchInput.GetTouch(0).phase);
        Host.Step();
        phases.Add(TouchInput.GetTouch(0).phase);
        TouchInput.SetPointer(0, new Vector2(150, 200), true);
        Host.Step();
        phases.Add(TouchInput.GetTouch(0).phase);
        TouchInput.SetPointer(0, new Vector2(150, 200), false);
        Host.Step();
        phases.Add(TouchInput.GetTouch(0).phase);
        // The ended touch stays visible for one frame and needs this further step to leave the
        // list.
        Host.Step();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, TouchInput.touchCount);
    }

    [Fact]
    public void A_tap_between_two_frames_is_not_lost()
    {
        TouchInput.SetPointer(1, new Vector2(10, 10), true);
        TouchInput.SetPointer(1, new Vector2(10, 10), false);
        Host.Step();
        Assert.Equal(1, TouchInput.touchCount);
        // The release is already reported, but the press is shown first and the release waits for
        // the next step.
        Assert.Equal(new Touch(1, new Vector2(10, 10), TouchPhase.Began), TouchInput.GetTouch(0));
        Host.Step();
        Assert.Equal(TouchPhase.Ended, TouchInput.GetTouch(0).phase);
        Host.Step();
        Assert.Equal(0, TouchInput.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => TouchInput.GetTouch(0));
    }

    /// <summary>Feeds pointer 0 the reports of <paramref name="script"/> ("|" steps a frame; d = down, m = moved while down, u = up, at A or B) and
    /// steps on until the pointer rests; each frame's touch is written "phase@place", "-" for none.</summary>
    [Theory]
    [InlineData("dA uA", "Began@A Ended@A -")]
    [InlineData("dA uA dB uB", "Began@A Ended@A Began@B Ended@B -")]
    [InlineData("dA uA dA uA dB uB", "Began@A Ended@A Began@A Ended@A Began@B Ended@B -")]
    [InlineData("dA | uA dB", "Began@A Ended@A Began@B Stationary@B")]
    [InlineData("dA mB uB", "Began@B Ended@B -")]
    [InlineData("dA | mB | uB dA | uA", "Began@A Moved@B Ended@B Began@A Ended@A -")]
    public void Presses_and_releases_between_frames_each_show_in_a_frame_of_their_own_in_order(string script, string expected)
    {
        // For "dA | uA dB" the first step sees only the press at A; the second shows its release
        // while the press at B waits for the third. No release follows, so the fourth frame is
        // stationary.
        var seen = new List<string>();
        var groups = script.Split('|', StringSplitOptions.TrimEntries);
        // The expected text sets the number of steps, which may exceed the groups in the script;
        // the extra steps let waiting reports drain.
        var frames = expected.Split(' ').Length;
        for (var frame = 0; frame < frames; frame++)
        {
            // Both d and m report the pointer as down, so a move is simply a second down report.
            // In "dA mB uB" it comes before the first step and merges into the press, which
            // therefore begins at B.
            if (frame < groups.Length)
                foreach (var report in groups[frame].Split(' '))
                    TouchInput.SetPointer(0, report[1] == 'A' ? PlaceA : PlaceB, report[0] != 'u');
            Host.Step();
            seen.Add(TouchInput.touchCount == 0 ? "-" : $"{TouchInput.GetTouch(0).phase}@{(TouchInput.GetTouch(0).position == PlaceA ? "A" : "B")}");
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_pointer_with_presses_waiting_holds_back_no_other_pointer()
    {
        TouchInput.SetPointer(0, PlaceA, true);
        TouchInput.SetPointer(0, PlaceA, false);
        TouchInput.SetPointer(0, PlaceA, true);
        TouchInput.SetPointer(2, PlaceB, true);
        TouchInput.SetPointer(2, PlaceB, false);
        Host.Step();
        Assert.Equal([new Touch(0, PlaceA, TouchPhase.Began), new Touch(2, PlaceB, TouchPhase.Began)], Touches());
        Host.Step();
        Assert.Equal([new Touch(0, PlaceA, TouchPhase.Ended), new Touch(2, PlaceB, TouchPhase.Ended)], Touches());
        Host.Step();
        // Pointer 2 has finished its tap and is gone, while the second press of pointer 0, held
        // back until its first had ended, only begins now.
        Assert.Equal([new Touch(0, PlaceA, TouchPhase.Began)], Touches());
    }

    [Fact]
    public void Key_taps_between_two_frames_show_as_presses_in_as_many_frames()
    {
        // Three taps need three frames to show, while the single Enter reported after them shows
        // in the first frame, because each key has its own queue.
        for (var i = 0; i < 3; i++)
        {
            KeyInput.Press(Key.Escape);
            KeyInput.Release(Key.Escape);
        }
        KeyInput.Press(Key.Enter);
        var frames = new List<(bool Escape, bool Enter)>();
        for (var frame = 0; frame < 4; frame++)
        {
            Host.Step();
            frames.Add((KeyInput.WasPressed(Key.Escape), KeyInput.WasPressed(Key.Enter)));
        }

        Assert.Equal([(true, true), (true, false), (true, false), (false, false)], frames);
        // The last tap was released too, so once the queue has drained the key must not remain
        // down.
        Assert.False(KeyInput.IsDown(Key.Escape));
    }

    [Fact]
    public void Key_presses_show_for_one_frame()
    {
        KeyInput.Press(Key.Left);
        Host.Step();
        Assert.True(KeyInput.WasPressed(Key.Left));
        Assert.True(KeyInput.IsDown(Key.Left));
        Host.Step();
        Assert.False(KeyInput.WasPressed(Key.Left));
        // With nothing waiting, a release takes effect at once, without a step.
        KeyInput.Release(Key.Left);
        Assert.False(KeyInput.IsDown(Key.Left));
    }

    private static readonly Vector2 PlaceA = new(100, 200);
    /// <summary>
    /// Differs from the other place in both axes, so an exact comparison tells which report a touch
    /// came from.
    /// </summary>
    private static readonly Vector2 PlaceB = new(900, 1500);

    /// <summary>
    /// Copies the current frame's touches in index order, so that one assertion checks both their
    /// number and their order.
    /// </summary>
    private static Touch[] Touches() => Enumerable.Range(0, TouchInput.touchCount).Select(TouchInput.GetTouch).ToArray();
}
