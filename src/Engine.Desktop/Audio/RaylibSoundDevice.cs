/*
 * Keeps raylib sounds and their aliases in one table under integer handles, which the playback and
 * unload calls look up. Open must succeed before anything is loaded, and a clip's voices are
 * unloaded before its samples, because an alias plays the sound's own buffer.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The sound device through raylib: samples are sounds, voices are aliases of them.</summary>
internal sealed class RaylibSoundDevice : ISoundDevice
{
    private readonly Dictionary<int, Sound> _sounds = new();
    private int _lastHandle;

    public bool Open()
    {
        NativeStderr.Silenced(Raylib.InitAudioDevice);
        return Raylib.IsAudioDeviceReady();
    }

    public void Close()
    {
        // Only forgets the handles and unloads no sound, so the caller frees voices and samples
        // first.
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public unsafe int LoadSamples(AudioClip clip)
    {
        // Pins the managed array so the collector cannot move it while raylib reads through the
        // raw pointer.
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
            return Keep(Raylib.LoadSoundFromWave(wave));
        }
    }

    public void UnloadSamples(int samples)
    {
        Raylib.UnloadSound(_sounds[samples]);
        _sounds.Remove(samples);
    }

    public int LoadVoice(int samples) => Keep(Raylib.LoadSoundAlias(_sounds[samples]));

    public void UnloadVoice(int voice)
    {
        Raylib.UnloadSoundAlias(_sounds[voice]);
        _sounds.Remove(voice);
    }

    public void Play(int voice) => Raylib.PlaySound(_sounds[voice]);

    public void Stop(int voice) => Raylib.StopSound(_sounds[voice]);

    public bool IsPlaying(int voice) => Raylib.IsSoundPlaying(_sounds[voice]);

    public void SetVolume(int voice, float volume) => Raylib.SetSoundVolume(_sounds[voice], volume);

    private int Keep(Sound sound)
    {
        // Samples and voices share this counter: a first clip gets 1, its voice 2, and freed
        // numbers are not handed out again.
        _sounds[++_lastHandle] = sound;
        return _lastHandle;
    }
}
