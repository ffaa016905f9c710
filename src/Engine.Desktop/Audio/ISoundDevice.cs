namespace Engine.Desktop;

/// <summary>
/// The sound device calls the audio mirror makes. A clip's samples are loaded once; each voice plays them on its own, so
/// two voices of one clip play at once and stop apart. Handles are the device's own numbers, never reused while loaded.
/// </summary>
internal interface ISoundDevice
{
    /// <summary>Opens the device; false when there is none.</summary>
    bool Open();

    void Close();

    void SetMasterVolume(float volume);

    /// <summary>Copies the clip's samples to the device and returns their handle.</summary>
    int LoadSamples(AudioClip clip);

    /// <summary>Frees samples loaded by <see cref="LoadSamples"/>; their voices must be unloaded first.</summary>
    void UnloadSamples(int samples);

    /// <summary>A new voice that plays the given samples without copying them.</summary>
    int LoadVoice(int samples);

    void UnloadVoice(int voice);

    void Play(int voice);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);
}
