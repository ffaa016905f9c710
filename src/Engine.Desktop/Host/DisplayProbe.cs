using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks that an X display can be reached before the native window is opened, which crashes the process when it cannot.
/// The probe's connection stays open until it is disposed: an X server whose last client leaves resets, and a window
/// connecting meanwhile waits for that (a virtual server with no other client, as under xvfb-run, would reset in between).
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private nint _library;
    private nint _connection;
    private nint _close;

    private DisplayProbe()
    {
    }

    /// <summary>Opens a connection to <paramref name="display"/> (as DISPLAY names it); <paramref name="problem"/> is null when a window can be tried, otherwise why it cannot.</summary>
    public static DisplayProbe Open(string? display, out string? problem)
    {
        var probe = new DisplayProbe();
        problem = probe.Connect(display);
        return probe;
    }

    /// <summary>Closes the probe's connection.</summary>
    public void Dispose()
    {
        if (_connection != 0) Close(_close, _connection);
        if (_library != 0) NativeLibrary.Free(_library);
        _connection = 0;
        _library = 0;
    }

    private string? Connect(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out _library)) return null;
        if (!NativeLibrary.TryGetExport(_library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(_library, "XCloseDisplay", out _close)) return null;
        _connection = OpenDisplay(open, display);
        return _connection == 0 ? $"the X display '{display}' cannot be opened" : null;
    }

    private static unsafe nint OpenDisplay(nint open, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return ((delegate* unmanaged<nint, nint>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private static unsafe void Close(nint close, nint connection) => ((delegate* unmanaged<nint, int>)close)(connection);
}
