using System.Numerics;

namespace Engine;

/// <summary>Touches of the current frame. Hosts feed raw pointer states; the frame step turns them into phased touches.</summary>
public static class TouchInput
{
    public const int MaxPointers = 10;

    private static readonly RawPointer[] Raw = new RawPointer[MaxPointers];
    private static readonly Touch[] Touches = new Touch[MaxPointers];
    private static int _touchCount;

    /// <summary>Number of touches this frame, those that ended this frame included.</summary>
    public static int touchCount => _touchCount;

    /// <summary>Last known pointer (mouse) position in logical pixels, pressed or not.</summary>
    public static Vector2 mousePosition { get; private set; }

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        return Touches[index];
    }

    /// <summary>Reports the state of pointer <paramref name="id"/> (0 = mouse); applied at the next frame step.</summary>
    public static void SetPointer(int id, Vector2 logicalPosition, bool down)
    {
        if ((uint)id >= MaxPointers) throw new ArgumentOutOfRangeException(nameof(id), id, $"Pointer ids are 0..{MaxPointers - 1}.");
        ref var p = ref Raw[id];
        p.Position = logicalPosition;
        if (down) p.PressedSinceSnapshot = true;
        else if (p.Down || p.PressedSinceSnapshot) p.ReleasedSinceSnapshot = true;
        p.Down = down;
        if (id == 0) mousePosition = logicalPosition;
    }

    /// <summary>Moves the mouse without pressing it.</summary>
    public static void SetMousePosition(Vector2 logicalPosition) => mousePosition = logicalPosition;

    internal static void Snapshot()
    {
        _touchCount = 0;
        for (var id = 0; id < MaxPointers; id++)
        {
            ref var p = ref Raw[id];
            TouchPhase? phase = null;
            if (!p.WasDown && p.PressedSinceSnapshot) phase = TouchPhase.Began;
            else if (p.WasDown && p.ReleasedSinceSnapshot) phase = TouchPhase.Ended;
            else if (p.WasDown) phase = p.Position == p.LastPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            if (phase is { } ph)
            {
                Touches[_touchCount++] = new Touch(id, p.Position, ph);
                // A press and release between two steps still shows as Began; the release shows next frame.
                p.WasDown = ph != TouchPhase.Ended;
                p.ReleasedSinceSnapshot = ph == TouchPhase.Began && p.ReleasedSinceSnapshot;
                if (ph == TouchPhase.Ended) p.Down = false;
            }
            p.PressedSinceSnapshot = false;
            p.LastPosition = p.Position;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Raw);
        _touchCount = 0;
        mousePosition = default;
    }

    private struct RawPointer
    {
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Down;
        public bool WasDown;
        public bool PressedSinceSnapshot;
        public bool ReleasedSinceSnapshot;
    }
}
