/*
 * Samples and voices draw their handles from one counter and share one set of loaded handles, so a
 * sample and a voice never get the same number. Playing is tracked in a second set, which only
 * Play fills. Close empties both sets but leaves the counter running, so handles given out after
 * reopening are new ones.
 */
using Engine;
using Engine.Desktop;

namespace Game.WindowScenarios;

/// <summary>A sound device that plays nothing and keeps its handles, standing in where the machine has no audio device.</summary>
internal sealed class CountingSoundDevice : ISoundDevice
{
    private readonly HashSet<int> _loaded = new();
    private readonly HashSet<int> _playing = new();
    private int _lastHandle;

    public bool Open() => true;

    public void Close()
    {
        _loaded.Clear();
        _playing.Clear();
    }

    public void SetMasterVolume(float volume)
    {
    }

    public int LoadSamples(AudioClip clip) => Keep();

    public void UnloadSamples(int samples) => Drop(samples);

    public int LoadVoice(int samples) => _loaded.Contains(samples) ? Keep() : throw new InvalidOperationException($"no samples {samples}");

    public void UnloadVoice(int voice) => Drop(voice);

    public void Play(int voice) => _playing.Add(voice);

    public void Stop(int voice) => _playing.Remove(voice);

    public bool IsPlaying(int voice) => _playing.Contains(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    private int Keep()
    {
        _loaded.Add(++_lastHandle);
        return _lastHandle;
    }

    /// <summary>
    /// Throws on a handle that is not loaded, so a double unload shows up at once; a voice unloaded
    /// while playing also stops counting as playing.
    /// </summary>
    private void Drop(int handle)
    {
        if (!_loaded.Remove(handle)) throw new InvalidOperationException($"handle {handle} is not loaded");
        _playing.Remove(handle);
    }
}
