using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Plays the engine's audio sources on the audio device; with no device it stays silent after one warning.</summary>
internal sealed class AudioMirror : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, SourceState> _states = new();
    private readonly List<AudioSource> _gone = new();
    private readonly List<AudioClip> _released = new();
    private readonly bool _ready;
    private int _frame;
    private float _masterVolume = 1f;

    public AudioMirror()
    {
        NativeStderr.Silenced(Raylib.InitAudioDevice);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) EngineLog.Warning("No audio device is available; the game runs without sound.");
    }

    public bool ready => _ready;

    /// <summary>Starts sounds whose source played again since the last frame and stops those whose source stopped.</summary>
    public void Sync()
    {
        if (!_ready) return;
        _frame++;
        if (AudioListener.volume != _masterVolume)
        {
            _masterVolume = AudioListener.volume;
            Raylib.SetMasterVolume(_masterVolume);
        }
        var sources = AudioSource.all;
        for (var i = 0; i < sources.Count; i++) SyncSource(sources[i]);
        StopVanished();
        FreeReleased();
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var sound in _sounds.Values)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
        _states.Clear();
        Raylib.CloseAudioDevice();
    }

    private void SyncSource(AudioSource source)
    {
        _states.TryGetValue(source, out var state);
        var clip = source.playingClip;
        if (source.playCount != state.PlayCount && clip is not null && source.isPlaying)
        {
            if (state.Clip is not null && !ReferenceEquals(state.Clip, clip)) StopIfLoaded(state.Clip);
            var sound = SoundOf(clip);
            Raylib.SetSoundVolume(sound, Math.Clamp(source.volume, 0f, 1f));
            Raylib.PlaySound(sound);
            state.Clip = clip;
        }
        else if (state.Clip is not null && !source.isPlaying)
        {
            StopIfLoaded(state.Clip);
            state.Clip = null;
        }
        else if (state.Clip is not null && source.loop && !Raylib.IsSoundPlaying(SoundOf(state.Clip)))
        {
            Raylib.PlaySound(SoundOf(state.Clip));
        }
        state.PlayCount = source.playCount;
        state.Frame = _frame;
        _states[source] = state;
    }

    private void StopVanished()
    {
        foreach (var (source, state) in _states)
            if (state.Frame != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            var clip = _states[source].Clip;
            if (clip is not null) StopIfLoaded(clip);
            _states.Remove(source);
        }
        _gone.Clear();
    }

    /// <summary>Frees the device copies of clips whose archive closed with its objects; their sources were stopped above.</summary>
    private void FreeReleased()
    {
        foreach (var clip in _sounds.Keys)
            if (clip.isReleased) _released.Add(clip);
        foreach (var clip in _released)
        {
            Raylib.StopSound(_sounds[clip]);
            Raylib.UnloadSound(_sounds[clip]);
            _sounds.Remove(clip);
        }
        _released.Clear();
    }

    // Stopping must not load: a released clip has no samples left to make a sound from.
    private void StopIfLoaded(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) Raylib.StopSound(sound);
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.samples)
        {
            // The sound keeps its own converted copy of the samples.
            var wave = new Wave
            {
                SampleCount = (uint)clip.sampleFrames,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private struct SourceState
    {
        public int PlayCount;
        public AudioClip? Clip;
        public int Frame;
    }
}
