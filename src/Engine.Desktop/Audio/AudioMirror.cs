namespace Engine.Desktop;

/// <summary>
/// Plays the engine's audio sources on the audio device; with no device it stays silent after one warning. A clip's samples
/// are loaded once, and each source plays them on a voice of its own, so one clip on two sources plays twice, each to its end.
/// </summary>
internal sealed class AudioMirror : IDisposable
{
    private readonly ISoundDevice _device;
    private readonly Dictionary<AudioClip, int> _samples = new();
    private readonly Dictionary<AudioSource, SourceState> _states = new();
    private readonly List<AudioSource> _gone = new();
    private readonly List<AudioClip> _released = new();
    private readonly bool _ready;
    private int _voices;
    private int _frame;
    private float _masterVolume = 1f;

    public AudioMirror() : this(new RaylibSoundDevice())
    {
    }

    public AudioMirror(ISoundDevice device)
    {
        _device = device;
        _ready = device.Open();
        if (!_ready) EngineLog.Warning("No audio device is available; the game runs without sound.");
    }

    public bool ready => _ready;

    /// <summary>Clips whose samples the device holds now.</summary>
    public int sampleCount => _samples.Count;

    /// <summary>Voices the device holds now, one per source that played.</summary>
    public int voiceCount
    {
        get
        {
            var n = 0;
            foreach (var state in _states.Values)
                if (state.Voice is not null) n++;
            return n;
        }
    }

    /// <summary>Starts sounds whose source played again since the last frame and stops those whose source stopped.</summary>
    public void Sync()
    {
        if (!_ready) return;
        _frame++;
        if (AudioListener.volume != _masterVolume)
        {
            _masterVolume = AudioListener.volume;
            _device.SetMasterVolume(_masterVolume);
        }
        var sources = AudioSource.all;
        for (var i = 0; i < sources.Count; i++) SyncSource(sources[i]);
        FreeVanished();
        FreeReleased();
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var state in _states.Values) FreeVoice(state);
        _states.Clear();
        foreach (var samples in _samples.Values) _device.UnloadSamples(samples);
        _samples.Clear();
        _device.Close();
    }

    private void SyncSource(AudioSource source)
    {
        _states.TryGetValue(source, out var state);
        var clip = source.playingClip;
        if (source.playCount != state.PlayCount && clip is not null && source.isPlaying)
        {
            if (state.Voice is not null && !ReferenceEquals(state.Clip, clip))
            {
                FreeVoice(state);
                state.Voice = null;
            }
            if (state.Voice is null)
            {
                state.Voice = _device.LoadVoice(SamplesOf(clip));
                _voices++;
            }
            var voice = state.Voice.Value;
            _device.Stop(voice);
            state.Volume = Math.Clamp(source.volume, 0f, 1f);
            _device.SetVolume(voice, state.Volume);
            _device.Play(voice);
            state.Clip = clip;
            state.Playing = true;
        }
        else if (state.Playing && !source.isPlaying)
        {
            _device.Stop(state.Voice!.Value);
            state.Playing = false;
        }
        else if (state.Playing && source.loop && !_device.IsPlaying(state.Voice!.Value))
        {
            _device.Play(state.Voice.Value);
        }
        // A volume changed while the sound plays (a settings slider) is heard at once, not from the next play.
        if (state.Playing && state.Voice is { } playing && Math.Clamp(source.volume, 0f, 1f) != state.Volume)
        {
            state.Volume = Math.Clamp(source.volume, 0f, 1f);
            _device.SetVolume(playing, state.Volume);
        }
        state.PlayCount = source.playCount;
        state.Frame = _frame;
        _states[source] = state;
    }

    /// <summary>Stops and frees the voices of sources that left the world's list.</summary>
    private void FreeVanished()
    {
        foreach (var (source, state) in _states)
            if (state.Frame != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            FreeVoice(_states[source]);
            _states.Remove(source);
        }
        _gone.Clear();
    }

    /// <summary>Frees the device copies of clips whose archive closed with its objects, after the voices that play them.</summary>
    private void FreeReleased()
    {
        foreach (var clip in _samples.Keys)
            if (clip.isReleased) _released.Add(clip);
        if (_released.Count == 0) return;
        foreach (var (source, state) in _states)
            if (state.Clip is { isReleased: true }) _gone.Add(source);
        foreach (var source in _gone)
        {
            var state = _states[source];
            FreeVoice(state);
            _states[source] = state with { Clip = null, Voice = null, Playing = false };
        }
        _gone.Clear();
        foreach (var clip in _released)
        {
            _device.UnloadSamples(_samples[clip]);
            _samples.Remove(clip);
        }
        _released.Clear();
    }

    private void FreeVoice(SourceState state)
    {
        if (state.Voice is not { } voice) return;
        _device.Stop(voice);
        _device.UnloadVoice(voice);
        _voices--;
    }

    private int SamplesOf(AudioClip clip)
    {
        if (_samples.TryGetValue(clip, out var samples)) return samples;
        samples = _device.LoadSamples(clip);
        _samples[clip] = samples;
        return samples;
    }

    private record struct SourceState(int PlayCount, AudioClip? Clip, int? Voice, bool Playing, int Frame, float Volume);
}
