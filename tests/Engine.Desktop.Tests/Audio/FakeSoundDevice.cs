using Engine.Desktop;

namespace Engine.Desktop.Tests.Audio;

/// <summary>A sound device that only keeps count: which handles are loaded, which play and how often each was started.</summary>
internal sealed class FakeSoundDevice : ISoundDevice
{
    private readonly Dictionary<int, Voice> _loaded = new();
    private int _lastHandle;

    public bool Open() => true;

    public void Close() => _loaded.Clear();

    public void SetMasterVolume(float volume)
    {
    }

    public int LoadSamples(AudioClip clip) => Keep(new Voice(null));

    public void UnloadSamples(int samples)
    {
        Assert.DoesNotContain(_loaded.Values, v => v.Samples == samples);
        Assert.True(_loaded.Remove(samples));
    }

    public int LoadVoice(int samples)
    {
        Assert.True(_loaded.ContainsKey(samples));
        return Keep(new Voice(samples));
    }

    public void UnloadVoice(int voice) => Assert.True(_loaded.Remove(voice));

    public void Play(int voice)
    {
        _loaded[voice].Playing = true;
        _loaded[voice].Starts++;
    }

    public void Stop(int voice) => _loaded[voice].Playing = false;

    public bool IsPlaying(int voice) => _loaded[voice].Playing;

    public void SetVolume(int voice, float volume) => _loaded[voice].Volume = volume;

    /// <summary>The volume the voice was last given.</summary>
    public float VolumeOf(int voice) => _loaded[voice].Volume;

    /// <summary>Handles that play now, each with how many times it was started.</summary>
    public IReadOnlyList<(int handle, int starts)> Playing =>
        _loaded.Where(p => p.Value.Playing).Select(p => (p.Key, p.Value.Starts)).OrderBy(p => p.Key).ToList();

    public int LoadedCount => _loaded.Count;

    private int Keep(Voice voice)
    {
        _loaded[++_lastHandle] = voice;
        return _lastHandle;
    }

    private sealed class Voice(int? samples)
    {
        public int? Samples { get; } = samples;
        public bool Playing { get; set; }
        public int Starts { get; set; }
        public float Volume { get; set; } = 1f;
    }
}
