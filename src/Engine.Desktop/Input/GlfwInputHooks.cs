using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Records every mouse button, key and cursor event of the window, in order, through GLFW callbacks chained before raylib's own: raylib polls state once per frame, so a press and release between two frames would leave it no trace.</summary>
internal static unsafe class GlfwInputHooks
{
    private const int Release = 0;
    private const int Press = 1;

    // The library stays loaded at one address for the life of the process, so its functions are looked up once.
    private static readonly Lazy<(Dictionary<string, nint>? Functions, string Problem)> Resolved = new(static () =>
    {
        var functions = BuiltInGlfw.Resolve(out var problem, BuiltInGlfw.SetMouseButtonCallback, BuiltInGlfw.SetKeyCallback, BuiltInGlfw.SetCursorPosCallback);
        return (functions, problem);
    });

    private static delegate* unmanaged<nint, nint, nint> _setMouseButton;
    private static delegate* unmanaged<nint, nint, nint> _setKey;
    private static delegate* unmanaged<nint, nint, nint> _setCursorPos;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibMouseButton;
    private static delegate* unmanaged<nint, int, int, int, int, void> _raylibKey;
    private static delegate* unmanaged<nint, double, double, void> _raylibCursorPos;
    private static nint _window;
    private static Vector2 _cursor;
    // Callbacks run inside raylib's event poll on the main thread; the buffer grows only if hundreds of events come in one frame.
    private static WindowEvent[] _events = new WindowEvent[256];
    private static int _count;

    /// <summary>Events since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<WindowEvent> events => _events.AsSpan(0, _count);

    public static void Clear() => _count = 0;

    /// <summary>Looks up the GLFW functions the hooks need, reading the library's symbol table; needs no window and may run on any thread.</summary>
    public static void Prepare() => _ = Resolved.Value;

    /// <summary>Hooks the open raylib window; null when done, else why it could not be (raylib's polling then stays the only input).</summary>
    public static string? Install()
    {
        var (functions, problem) = Resolved.Value;
        if (functions is null) return problem;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "the window has no GLFW handle";
        _setMouseButton = (delegate* unmanaged<nint, nint, nint>)functions[BuiltInGlfw.SetMouseButtonCallback];
        _setKey = (delegate* unmanaged<nint, nint, nint>)functions[BuiltInGlfw.SetKeyCallback];
        _setCursorPos = (delegate* unmanaged<nint, nint, nint>)functions[BuiltInGlfw.SetCursorPosCallback];
        _window = window;
        _cursor = Raylib.GetMousePosition();
        _count = 0;
        _raylibMouseButton = (delegate* unmanaged<nint, int, int, int, void>)_setMouseButton(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);
        _raylibKey = (delegate* unmanaged<nint, int, int, int, int, void>)_setKey(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
        _raylibCursorPos = (delegate* unmanaged<nint, double, double, void>)_setCursorPos(window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnCursorPos);
        return null;
    }

    /// <summary>Gives raylib its callbacks back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (_window == 0) return;
        _setMouseButton(_window, (nint)_raylibMouseButton);
        _setKey(_window, (nint)_raylibKey);
        _setCursorPos(_window, (nint)_raylibCursorPos);
        _window = 0;
        _count = 0;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibMouseButton != null) _raylibMouseButton(window, button, action, mods);
        if (action is Press or Release) Add(new WindowEvent(WindowEventKind.MouseButton, button, action == Press, _cursor));
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
        // Auto-repeat is no new press.
        if (action is Press or Release) Add(new WindowEvent(WindowEventKind.Key, key, action == Press, _cursor));
    }

    [UnmanagedCallersOnly]
    private static void OnCursorPos(nint window, double x, double y)
    {
        if (_raylibCursorPos != null) _raylibCursorPos(window, x, y);
        _cursor = new Vector2((float)x, (float)y);
        Add(new WindowEvent(WindowEventKind.CursorMove, 0, false, _cursor));
    }

    private static void Add(in WindowEvent e)
    {
        if (_count == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_count++] = e;
    }
}
