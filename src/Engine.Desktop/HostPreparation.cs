namespace Engine.Desktop;

/// <summary>
/// The part of a host's start-up that needs no window, done on another thread while the main thread opens it:
/// the world's reset, finding and rasterising the UI font, looking up the GLFW functions for the input hooks,
/// the caller's own preparation and opening the audio device.
/// </summary>
internal static class HostPreparation
{
    /// <summary>Runs every step in order and gives the opened audio device; <paramref name="world"/> may build the world, which the main thread leaves alone meanwhile.</summary>
    public static Task<AudioMirror> Start(Action? world) => Task.Run(() =>
    {
        try
        {
            World.Reset();
            UiFontCache.Prepare(Font.Default);
            GlfwInputHooks.Prepare();
            world?.Invoke();
        }
        catch
        {
            UiFontCache.DiscardPrepared();
            throw;
        }
        // Last: the device probe silences the process's standard error for a moment; nothing here writes to it meanwhile,
        // though a native message of the window opening on the main thread at that moment is lost with the probe's.
        return new AudioMirror();
    });
}
