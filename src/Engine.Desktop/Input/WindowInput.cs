using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Feeds the window's mouse, touches and keys to the engine: every press and release since the last frame, in order, when the window's events are hooked, else the state polled once per frame.</summary>
internal sealed class WindowInput
{
    private const int LeftMouseButton = 0;

    private readonly PointerMapper _pointers = new();
    private readonly RawTouch[] _touches = new RawTouch[TouchInput.MaxPointers];
    private (System.Numerics.Vector2 Position, bool Down)? _injected;
    private bool _hooked;
    private bool _injectionEnded;

    /// <summary>Starts recording the open window's events; without them a click or tap shorter than a frame can be missed, which the log then says.</summary>
    public void Hook()
    {
        var problem = GlfwInputHooks.Install();
        _hooked = problem is null;
        if (problem is not null) EngineLog.Warning($"Clicks and key taps shorter than a frame may be missed: {problem}.");
    }

    public void Unhook()
    {
        if (_hooked) GlfwInputHooks.Uninstall();
        _hooked = false;
    }

    /// <summary>Replaces the window's mouse state from the next frame on, until <see cref="EndInjection"/> (scripted input, tests).</summary>
    public void InjectMouse(System.Numerics.Vector2 windowPosition, bool down) => _injected = (windowPosition, down);

    public void EndInjection()
    {
        _injectionEnded |= _injected is not null;
        _injected = null;
    }

    public void Feed(Letterbox box)
    {
        if (_hooked) FeedEvents(box);
        if (_injected is { } injected) _pointers.FeedMouse(box, injected.Position, injected.Down);
        // Events say only what changed; once injection ends, the real mouse's state takes over from the injected one.
        else if (!_hooked || _injectionEnded) _pointers.FeedMouse(box, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        _injectionEnded = false;
        if (!_hooked) PollKeys();
        FeedTouches(box);
    }

    private void FeedEvents(Letterbox box)
    {
        foreach (var e in GlfwInputHooks.events)
        {
            switch (e.kind)
            {
                case WindowEventKind.MouseButton when e.code == LeftMouseButton && _injected is null:
                    _pointers.FeedMouse(box, e.position, e.down);
                    break;
                case WindowEventKind.CursorMove when _injected is null:
                    _pointers.MoveMouse(box, e.position);
                    break;
                case WindowEventKind.Key:
                    FeedKey(e.code, e.down);
                    break;
            }
        }
        GlfwInputHooks.Clear();
    }

    private static void FeedKey(int code, bool down)
    {
        if (!RaylibKeys.TryGetKey(code, out var key)) return;
        if (down) KeyInput.Press(key);
        else KeyInput.Release(key);
    }

    private static void PollKeys()
    {
        foreach (var (native, key) in RaylibKeys.all)
        {
            if (Raylib.IsKeyDown(native)) KeyInput.Press(key);
            else KeyInput.Release(key);
        }
    }

    // GLFW has no touch events: on the desktop a touch screen reaches the window as the left mouse button, so only
    // touches raylib reports besides the mouse come here, as polled state.
    private void FeedTouches(Letterbox box)
    {
        var mouse = _injected?.Position ?? Raylib.GetMousePosition();
        var mouseDown = _injected?.Down ?? Raylib.IsMouseButtonDown(MouseButton.Left);
        var count = 0;
        var reported = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        for (var i = 0; i < reported; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            // The desktop window reports a held mouse as touch 0 too; that one is already pointer 0.
            if (mouseDown && reported == 1 && System.Numerics.Vector2.DistanceSquared(position, mouse) < 1f) continue;
            _touches[count++] = new RawTouch(Raylib.GetTouchPointId(i), position);
        }
        _pointers.FeedTouches(box, _touches.AsSpan(0, count));
    }
}
