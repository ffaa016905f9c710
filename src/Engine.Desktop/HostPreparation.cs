namespace Engine.Desktop;

/// <summary>
/// The part of a host's start-up that needs no window, done on another thread while the main thread opens it:
/// finding and rasterising the fonts, looking up the GLFW functions for the input hooks, the caller's own preparation
/// and opening the audio device.
/// </summary>
internal sealed class HostPreparation : IDisposable
{
    private HostPreparation(FontRaster? font, AudioMirror audio)
    {
        this.font = font;
        this.audio = audio;
    }

    /// <summary>The host's own font, still to be uploaded.</summary>
    public FontRaster? font { get; }

    /// <summary>The opened audio device; the host owns it once it takes it.</summary>
    public AudioMirror audio { get; }

    /// <summary>Runs every step in order; <paramref name="world"/> may build the world, which the main thread leaves alone meanwhile.</summary>
    public static Task<HostPreparation> Start(Action? world) => Task.Run(() =>
    {
        var font = FontLoader.Rasterize();
        try
        {
            UiFontCache.Prepare(Font.Default);
            GlfwInputHooks.Prepare();
            world?.Invoke();
            // Last: the device probe silences the process's standard error, and nothing here writes to it meanwhile.
            return new HostPreparation(font, new AudioMirror());
        }
        catch
        {
            font?.Dispose();
            UiFontCache.DiscardPrepared();
            throw;
        }
    });

    /// <summary>Frees what the host did not take: the font's glyphs when they were never uploaded.</summary>
    public void Dispose() => font?.Dispose();
}
