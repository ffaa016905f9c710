namespace Engine.Desktop;

/// <summary>
/// The part of a host's start-up that needs no window, done on another thread while the main thread opens it:
/// the world's reset, building the primitives' meshes, looking up the GLFW functions for the input hooks, the caller's own
/// preparation (which may point the engine at its data folder), finding and rasterising the UI font and opening the audio device.
/// </summary>
internal static class HostPreparation
{
    /// <summary>What the window's host takes over once the preparation is done.</summary>
    public readonly record struct Prepared(AudioMirror audio, PrimitiveMeshData meshes);

    /// <summary>Runs every step in order; <paramref name="world"/> may build the world, which the main thread leaves alone meanwhile.</summary>
    public static Task<Prepared> Start(Action? world) => Task.Factory.StartNew(() =>
    {
        PrimitiveMeshData meshes;
        try
        {
            World.Reset();
            meshes = PrimitiveMeshData.Build();
            GlfwInputHooks.Prepare();
            world?.Invoke();
            // After the caller's part: the font found last time is remembered in the preferences of its data folder.
            UiFontCache.Prepare(Font.Default);
        }
        catch
        {
            UiFontCache.DiscardPrepared();
            throw;
        }
        // Last: the device probe silences the process's standard error for a moment; nothing here writes to it meanwhile,
        // though a native message of the window opening on the main thread at that moment is lost with the probe's.
        return new Prepared(new AudioMirror(), meshes);
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
