using System.Numerics;

namespace Engine.Desktop;

/// <summary>Feeds the mouse (held = touch 0) and real touches (ids 1 and up) to the engine in logical pixels.</summary>
public sealed class PointerMapper
{
    private const int Free = int.MinValue;
    private readonly int[] _slotOwner = new int[TouchInput.MaxPointers];
    private readonly bool[] _slotSeen = new bool[TouchInput.MaxPointers];
    private readonly Vector2[] _slotPosition = new Vector2[TouchInput.MaxPointers];
    private bool _mouseDown;

    public PointerMapper() => Array.Fill(_slotOwner, Free);

    /// <summary>Reports this frame's pointer state; <paramref name="touches"/> are the touches other than the mouse.</summary>
    public void Feed(Letterbox box, Vector2 mouseWindow, bool mouseDown, ReadOnlySpan<RawTouch> touches)
    {
        FeedMouse(box, mouseWindow, mouseDown);
        FeedTouches(box, touches);
    }

    /// <summary>Reports one mouse state, a frame's or a single button event's; every press and release reported reaches the game.</summary>
    public void FeedMouse(Letterbox box, Vector2 mouseWindow, bool mouseDown)
    {
        var mouse = box.WindowToLogical(mouseWindow);
        if (mouseDown || _mouseDown) TouchInput.SetPointer(0, mouse, mouseDown);
        else TouchInput.SetMousePosition(mouse);
        _mouseDown = mouseDown;
    }

    /// <summary>Moves the mouse, keeping its button as last reported.</summary>
    public void MoveMouse(Letterbox box, Vector2 mouseWindow) => FeedMouse(box, mouseWindow, _mouseDown);

    /// <summary>Reports this frame's touches other than the mouse; those missing from the last report have ended.</summary>
    public void FeedTouches(Letterbox box, ReadOnlySpan<RawTouch> touches)
    {
        Array.Clear(_slotSeen);
        foreach (var t in touches)
        {
            var slot = SlotOf(t.id);
            if (slot < 0) continue;
            _slotSeen[slot] = true;
            _slotPosition[slot] = box.WindowToLogical(t.windowPosition);
            TouchInput.SetPointer(slot, _slotPosition[slot], true);
        }
        for (var slot = 1; slot < _slotOwner.Length; slot++)
        {
            if (_slotOwner[slot] == Free || _slotSeen[slot]) continue;
            TouchInput.SetPointer(slot, _slotPosition[slot], false);
            _slotOwner[slot] = Free;
        }
    }

    private int SlotOf(int touchId)
    {
        var free = -1;
        for (var slot = 1; slot < _slotOwner.Length; slot++)
        {
            if (_slotOwner[slot] == touchId) return slot;
            if (free < 0 && _slotOwner[slot] == Free) free = slot;
        }
        if (free > 0) _slotOwner[free] = touchId;
        return free;
    }
}
