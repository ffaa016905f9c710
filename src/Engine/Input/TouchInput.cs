using System.Numerics;

namespace Engine;

/// <summary>Touches of the current frame. Hosts feed pointer states as they come; the frame step turns them into phased touches.</summary>
public static class TouchInput
{
    public const int MaxPointers = 10;

    private static readonly RawPointer[] Raw = new RawPointer[MaxPointers];
    private static readonly bool[] ChangedThisStep = new bool[MaxPointers];
    private static readonly Touch[] Touches = new Touch[MaxPointers];
    // Presses and releases not yet shown, oldest first; it only grows past its start size if a host feeds dozens between two steps.
    private static PendingChange[] _pending = new PendingChange[64];
    private static int _pendingCount;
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

    /// <summary>Reports the state of pointer <paramref name="id"/> (0 = mouse); each press and release shows at a frame step of its own, in the order reported.</summary>
    public static void SetPointer(int id, Vector2 logicalPosition, bool down)
    {
        if ((uint)id >= MaxPointers) throw new ArgumentOutOfRangeException(nameof(id), id, $"Pointer ids are 0..{MaxPointers - 1}.");
        if (id == 0) mousePosition = logicalPosition;
        var last = LastPending(id);
        var latestDown = last >= 0 ? _pending[last].Down : Raw[id].Down;
        if (down != latestDown) Enqueue(new PendingChange(id, logicalPosition, down));
        else if (last >= 0) _pending[last].Position = logicalPosition;
        else Raw[id].Position = logicalPosition;
    }

    /// <summary>Moves the mouse without pressing it.</summary>
    public static void SetMousePosition(Vector2 logicalPosition) => mousePosition = logicalPosition;

    [FrameSystem(FrameStage.Touches)]
    internal static void Snapshot()
    {
        ApplyOneChangePerPointer();
        _touchCount = 0;
        for (var id = 0; id < MaxPointers; id++)
        {
            ref var p = ref Raw[id];
            TouchPhase? phase = null;
            if (ChangedThisStep[id]) phase = p.Down ? TouchPhase.Began : TouchPhase.Ended;
            else if (p.Down) phase = p.Position == p.LastPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            if (phase is { } ph) Touches[_touchCount++] = new Touch(id, p.Position, ph);
            p.LastPosition = p.Position;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Raw);
        _pendingCount = 0;
        _touchCount = 0;
        mousePosition = default;
    }

    /// <summary>A pointer has one phase per frame, so a release (or a second press) reported in the same frame waits for the next step.</summary>
    private static void ApplyOneChangePerPointer()
    {
        Array.Clear(ChangedThisStep);
        var kept = 0;
        for (var i = 0; i < _pendingCount; i++)
        {
            var change = _pending[i];
            if (ChangedThisStep[change.Id])
            {
                _pending[kept++] = change;
                continue;
            }
            ChangedThisStep[change.Id] = true;
            Raw[change.Id].Down = change.Down;
            Raw[change.Id].Position = change.Position;
        }
        _pendingCount = kept;
    }

    private static int LastPending(int id)
    {
        for (var i = _pendingCount - 1; i >= 0; i--)
            if (_pending[i].Id == id) return i;
        return -1;
    }

    private static void Enqueue(PendingChange change)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = change;
    }

    private struct RawPointer
    {
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Down;
    }

    private record struct PendingChange(int Id, Vector2 Position, bool Down);
}
