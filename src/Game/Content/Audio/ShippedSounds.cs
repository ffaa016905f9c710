using System.Collections;
using Engine;
using Tarn;

namespace Game.Content.Audio;

/// <summary>
/// The game's sounds as the resource layer delivers them from the shipped archive: the fighter's clips, and the music and button
/// click played through <see cref="Tarn.Audio"/> on its background and UI channels. Lives across scene loads once the start-up made it.
/// </summary>
public sealed class ShippedSounds : Component
{
    public const string MusicName = "Music";
    public const string ClickName = "Click";
    public const string HolderName = "ShippedSounds";

    private const float MusicVolume = 0.45f;

    private static ShippedSounds? _current;

    static ShippedSounds() => World.OnReset(static () => _current = null);

    public AudioClip? strike;
    public AudioClip? beHit;

    /// <summary>The sounds of this run, or none before the start-up made them (levels opened directly, as tests do, keep the built-in clips).</summary>
    public static ShippedSounds? current => _current != null ? _current : null;

    /// <summary>True once both fighter clips have been asked for and delivered (or found missing).</summary>
    public bool loaded { get; private set; }

    /// <summary>Makes the sounds' object and the audio channels, and starts loading the fighter's clips.</summary>
    public static ShippedSounds Create()
    {
        var holder = new SceneObject(HolderName);
        SceneObject.MarkSurviveSceneLoads(holder);
        var sounds = holder.AddComponent<ShippedSounds>();
        _current = sounds;
        var audio = Tarn.Audio.Instance;
        var background = audio.sceneObject.AddComponent<AudioSource>();
        background.loop = true;
        background.volume = MusicVolume;
        audio.BgChannel = background;
        audio.UIChannel = audio.sceneObject.AddComponent<AudioSource>();
        sounds.StartRoutine(sounds.LoadClips());
        return sounds;
    }

    public void PlayMusic() => Tarn.Audio.Instance.Play(MusicName, Tarn.Audio.ChannelType.Backgroud);

    public void PlayClick() => Tarn.Audio.Instance.Play(ClickName, Tarn.Audio.ChannelType.UI);

    private IEnumerator LoadClips()
    {
        var strikeLoad = AssetsInterface.Load<AudioClip>(SoundSynth.StrikePath);
        var beHitLoad = AssetsInterface.Load<AudioClip>(SoundSynth.BeHitPath);
        yield return strikeLoad;
        yield return beHitLoad;
        strike = strikeLoad.Current as AudioClip;
        beHit = beHitLoad.Current as AudioClip;
        loaded = true;
    }
}
