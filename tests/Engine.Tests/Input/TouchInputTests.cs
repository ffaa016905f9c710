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
        Assert.Equal(new Touch(1, new Vector2(10, 10), TouchPhase.Began), TouchInput.GetTouch(0));
        Host.Step();
        Assert.Equal(TouchPhase.Ended, TouchInput.GetTouch(0).phase);
        Host.Step();
        Assert.Equal(0, TouchInput.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => TouchInput.GetTouch(0));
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
        KeyInput.Release(Key.Left);
        Assert.False(KeyInput.IsDown(Key.Left));
    }
}
