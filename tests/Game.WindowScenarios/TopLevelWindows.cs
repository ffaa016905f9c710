using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.WindowScenarios;

/// <summary>Watches the X server's top-level windows over a connection of its own, as another program on the display would see them.</summary>
internal static class TopLevelWindows
{
    private const int IsViewable = 2;

    /// <summary>
    /// Waits up to <paramref name="appear"/> for a top-level window, then watches for <paramref name="watch"/> whether one shows:
    /// "shown" when one did, "hidden" when one existed and none showed, "none" when no window appeared.
    /// </summary>
    public static string Watch(TimeSpan appear, TimeSpan watch)
    {
        var display = XOpenDisplay(0);
        if (display == 0) return "no display";
        try
        {
            var clock = Stopwatch.StartNew();
            while (Count(display, out _) == 0)
            {
                if (clock.Elapsed > appear) return "none";
                Thread.Sleep(5);
            }
            clock.Restart();
            while (clock.Elapsed < watch)
            {
                Count(display, out var viewable);
                if (viewable > 0) return "shown";
                Thread.Sleep(5);
            }
            return "hidden";
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // Offset of map_state in XWindowAttributes on 64-bit systems.
    private const int MapStateOffset = 92;

    private static int Count(nint display, out int viewable)
    {
        viewable = 0;
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            var attributes = new byte[256];
            for (var i = 0; i < (int)count; i++)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowAttributes(display, window, attributes) != 0 && BitConverter.ToInt32(attributes, MapStateOffset) == IsViewable) viewable++;
            }
            return (int)count;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, nuint window, [Out] byte[] attributes);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
