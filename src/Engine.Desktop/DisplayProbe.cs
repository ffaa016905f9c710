using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Checks that an X display can be reached before the native window is opened, which crashes the process when it cannot.</summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
            return Reachable(open, close) ? null : $"the X display '{display}' cannot be opened";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool Reachable(IntPtr open, IntPtr close)
    {
        var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        return true;
    }
}
