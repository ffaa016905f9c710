using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Reads the window's mouse, touches and keys each frame and feeds them to the engine.</summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey native, Key key)[] Keys =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F11, Key.F11),
    ];

    private readonly PointerMapper _pointers = new();
    private readonly RawTouch[] _touches = new RawTouch[TouchInput.MaxPointers];
    private (System.Numerics.Vector2 Position, bool Down)? _injected;

    /// <summary>Replaces the window's mouse state from the next frame on, until <see cref="EndInjection"/> (scripted input, tests).</summary>
    public void InjectMouse(System.Numerics.Vector2 windowPosition, bool down) => _injected = (windowPosition, down);

    public void EndInjection() => _injected = null;

    public void Feed(Letterbox box)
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
        _pointers.Feed(box, mouse, mouseDown, _touches.AsSpan(0, count));

        foreach (var (native, key) in Keys)
        {
            var down = Raylib.IsKeyDown(native);
            // A tap shorter than a frame still counts as a press.
            if (down || Raylib.IsKeyPressed(native)) KeyInput.Press(key);
            if (!down) KeyInput.Release(key);
        }
    }
}
