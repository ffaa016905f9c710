namespace Engine;

/// <summary>The master volume of everything the audio sources play; the window host applies it to the device. World resets set it back to 1.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    static AudioListener() => World.ResetHooks += () => _volume = 1f;

    /// <summary>From 0 (silent) to 1 (as the sources set it); values outside are clamped.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
