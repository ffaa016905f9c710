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

    /// <summary>How long the loading screen waits for the fighter's clips before the game goes on without them.</summary>
    public const float LoadDeadlineSeconds = 10f;

    private static ShippedSounds? _current;

    static ShippedSounds() => World.OnReset(static () => _current = null);

    public AudioClip? strike;
    public AudioClip? beHit;
    public AudioClip? dodge;
    public AudioClip? kill;
    public AudioClip? win;
    public AudioClip? lose;

    /// <summary>The fight's clips, in the order <see cref="LoadClips"/> fills the fields above.</summary>
    private static readonly string[] FightClips = [SoundSynth.StrikePath, SoundSynth.BeHitPath, SoundSynth.DodgePath, SoundSynth.KillPath, SoundSynth.WinPath, SoundSynth.LosePath];

    /// <summary>The sounds of this run, or none before the start-up made them (levels opened directly, as tests do, keep the built-in clips).</summary>
    public static ShippedSounds? current => _current != null ? _current : null;

    /// <summary>True once the fight's clips have been delivered, found missing, or waited for past the deadline.</summary>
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
        var loads = new Async?[FightClips.Length];
        for (var i = 0; i < loads.Length; i++) loads[i] = Request(FightClips[i]);
        // A handle may stay pending for good (the resource layer leaves such requests open); the game does not wait on it for ever.
        var started = FrameTime.unscaledTime;
        while (AnyPending(loads) && FrameTime.unscaledTime - started < LoadDeadlineSeconds) yield return null;
        var clips = new AudioClip?[loads.Length];
        for (var i = 0; i < loads.Length; i++) clips[i] = Take(loads[i], FightClips[i]);
        (strike, beHit, dodge, kill, win, lose) = (clips[0], clips[1], clips[2], clips[3], clips[4], clips[5]);
        if (clips.All(c => c is not null)) EngineLog.Info($"Loaded the sounds {string.Join(", ", FightClips)}.");
        loaded = true;
    }

    private static bool AnyPending(Async?[] loads)
    {
        foreach (var load in loads)
            if (load is { isDone: false }) return true;
        return false;
    }

    /// <summary>The clip's load, or none (reported) when the path list does not name it, so no request is left pending.</summary>
    private static Async? Request(string path)
    {
        if (ResourceManager.Instance.ResourcePathInfo.TryGetResourcePath(path, out _)) return AssetsInterface.Load<AudioClip>(path);
        EngineLog.Error($"The sound {path} is not in the shipped path list; the game plays without it.");
        return null;
    }

    private static AudioClip? Take(Async? load, string path)
    {
        if (load is null) return null;
        if (!load.isDone)
        {
            EngineLog.Error($"The sound {path} did not load within {LoadDeadlineSeconds:0} s; the game plays without it.");
            return null;
        }
        // A load that finished with nothing was reported by the resource layer, naming the path.
        return load.Current as AudioClip;
    }
}
