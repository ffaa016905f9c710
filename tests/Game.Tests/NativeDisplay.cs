namespace Game.Tests;

/// <summary>Points the process, including native libraries, at an X display.</summary>
internal static class NativeDisplay
{
    /// <summary>The native window library reads the C environment, which .NET's own copy does not update.</summary>
    public static void Set(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null) NativeEnvironment.unsetenv("DISPLAY");
        else NativeEnvironment.setenv("DISPLAY", display, 1);
    }
}
