using System.Collections;
using Engine;
using Tarn;

namespace Game.Content.Audio;

/// <summary>
/// The game's sounds from the shipped archive: the start-up loads the fight's clips through the resource layer (reporting a missing or
/// late one once) so the levels' requests find them delivered, and plays the music and the button click through <see cref="Tarn.Audio"/>
/// on its background and UI channels. Lives across scene loads once the start-up made it.
/// </summary>
public sealed class ShippedSounds : Component
{
    public const string MusicName = SoundPaths.MusicName;
    public const string ClickName = SoundPaths.ClickName;
    public const string HolderName = "ShippedSounds";

    /// <summary>The music's level at full music volume: it sits under the fight's sounds.</summary>
    public const float MusicLevel = 0.45f;

    /// <summary>How long the loading screen waits for the fight's clips before the game goes on without them.</summary>
    public const float LoadDeadlineSeconds = 10f;

    /// <summary>The fight's clips, which the level's components ask for.</summary>
    public static readonly string[] FightClips = [SoundPaths.Strike, SoundPaths.BeHit, SoundPaths.Dodge, SoundPaths.Kill, SoundPaths.Win, SoundPaths.Lose];

    /// <summary>True once the fight's clips have been delivered, found missing, or waited for past the deadline.</summary>
    public bool loaded { get; private set; }

    /// <summary>Makes the sounds' object and the audio channels, and starts loading the fight's clips.</summary>
    public static ShippedSounds Create()
    {
        var holder = new SceneObject(HolderName);
        SceneObject.MarkSurviveSceneLoads(holder);
        var sounds = holder.AddComponent<ShippedSounds>();
        var audio = Tarn.Audio.Instance;
        var background = audio.sceneObject.AddComponent<AudioSource>();
        background.loop = true;
        background.volume = MusicLevel;
        audio.BgChannel = background;
        audio.UIChannel = audio.sceneObject.AddComponent<AudioSource>();
        sounds.StartRoutine(sounds.LoadClips());
        return sounds;
    }

    /// <summary>The click on the UI channel, when the start-up made the sounds; a level opened without it stays silent.</summary>
    public static void PlayClick()
    {
        if (SceneObject.Find(HolderName)?.GetComponent<ShippedSounds>() != null) Tarn.Audio.Instance.Play(ClickName, Tarn.Audio.ChannelType.UI);
    }

    public void PlayMusic() => Tarn.Audio.Instance.Play(MusicName, Tarn.Audio.ChannelType.Backgroud);

    private IEnumerator LoadClips()
    {
        var loads = new Async?[FightClips.Length];
        for (var i = 0; i < loads.Length; i++) loads[i] = Request(FightClips[i]);
        // A handle may stay pending for good (the resource layer leaves such requests open); the game does not wait on it for ever.
        var started = FrameTime.unscaledTime;
        while (AnyPending(loads) && FrameTime.unscaledTime - started < LoadDeadlineSeconds) yield return null;
        var all = true;
        for (var i = 0; i < loads.Length; i++) all &= Take(loads[i], FightClips[i]) is not null;
        if (all) EngineLog.Info($"Loaded the sounds {string.Join(", ", FightClips)}.");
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
