using System.Runtime.InteropServices;

namespace Game.WindowScenarios;

/// <summary>Real X input events sent through the XTest extension on a connection of our own, as a player's mouse and keyboard would send them.</summary>
internal sealed class XTestInput : IDisposable
{
    private const uint LeftButton = 1;
    private const ulong PressSpacingMs = 5;
    private readonly IntPtr _display;

    private XTestInput(IntPtr display) => _display = display;

    /// <summary>Connects to the display in DISPLAY; null (with the reason) when it or the XTest library cannot be reached.</summary>
    public static XTestInput? Open(out string reason)
    {
        reason = "";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "the X display could not be opened";
                return null;
            }
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                reason = "the X server has no XTest extension";
                return null;
            }
            return new XTestInput(display);
        }
        catch (DllNotFoundException e)
        {
            reason = $"an X library is missing ({e.Message})";
            return null;
        }
    }

    public void MoveTo(int screenX, int screenY) => XTestFakeMotionEvent(_display, -1, screenX, screenY, 0);

    /// <summary>A left-button press and release with nothing between them: a click far shorter than a frame.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(_display, LeftButton, true, 0);
        XTestFakeButtonEvent(_display, LeftButton, false, 0);
    }

    /// <summary>A key press and release with nothing between them.</summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, keysym);
        // The window library drops a key press stamped with the same millisecond as the last one (input methods send
        // such copies), so two taps sent at once need the server to take the second a little later, as any hand would.
        XTestFakeKeyEvent(_display, code, true, PressSpacingMs);
        XTestFakeKeyEvent(_display, code, false, 0);
    }

    /// <summary>Waits until the server has handled every event sent so far, so they reach the window before its next poll.</summary>
    public void Sync() => XSync(_display, false);

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
