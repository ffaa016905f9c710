using Engine;

namespace Tarn;

/// <summary>Plays sound clips by name on a background channel, a UI channel and normal channels (pooled, or temporary when the pool is busy); clips load once through the resource manager from "Audio/".</summary>
public sealed partial class Audio : SingletonMono<Audio>
{
    /// <summary>The resource folder the clips load from.</summary>
    public const string Folder = "Audio/";
    private const string TempPrefix = "~temp:";

    public AudioSource? UIChannel;
    public AudioSource? BgChannel;

    /// <summary>Sources of the pool of normal channels, set in the scene.</summary>
    public List<AudioSource> channels = new();

    [NonCopied] private readonly Dictionary<string, AudioClip> audioDict = new(StringComparer.Ordinal);
    [NonCopied] private readonly List<AudioPkg> audioChannels = new();
    [NonCopied] private readonly List<AudioPkg> tempChannels = new();
    [NonCopied] private AudioPkg UIAudioPkg = new();
    [NonCopied] private AudioPkg BgAudioPkg = new();

    /// <summary>Draws the random sound and chance of the name-list plays; tests may seed it.</summary>
    internal static Random Random { get; set; } = new();

    /// <summary>
    /// Plays on a normal channel (returned), or on the background or UI channel (none returned). A name the path list does not
    /// know is reported, once for the play, and plays nothing.
    /// </summary>
    public AudioPkg? Play(string audioName, ChannelType channelType)
    {
        if (!IsKnown(audioName)) return null;
        switch (channelType)
        {
            case ChannelType.None:
                return PlayNormal(audioName);
            case ChannelType.Backgroud:
                PlayBg(audioName);
                return null;
            case ChannelType.UI:
                PlayUI(audioName);
                return null;
            default:
                return null;
        }
    }

    /// <summary>One name of <paramref name="audioNames"/>, drawn uniformly, on a normal channel; none for no names.</summary>
    public AudioPkg? Play(string[]? audioNames)
    {
        if (audioNames is null || audioNames.Length == 0) return null;
        var audioName = audioNames[Random.Next(audioNames.Length)];
        return IsKnown(audioName) ? PlayNormal(audioName) : null;
    }

    /// <summary>Plays one of <paramref name="audioNames"/> when <paramref name="precent"/> is at least a draw from 0 to 100.</summary>
    public void Play(string[]? audioNames, int precent)
    {
        if (precent >= Random.Next(0, 101)) Play(audioNames);
    }

    /// <summary>Puts a clip in the cache as a finished load would; benchmarks and tests.</summary>
    internal void CacheForTests(string audioName, AudioClip clip) => audioDict[audioName] = clip;

    static Audio() => World.OnReset(static () => Random = new Random());

    internal static new void ResetForTests()
    {
        Random = new Random();
        SingletonMono<Audio>.ResetForTests();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        FillPool();
        UIAudioPkg = new AudioPkg { channel = UIChannel };
        BgAudioPkg = new AudioPkg { channel = BgChannel };
    }

    protected override void Start()
    {
        // Sources set after the component was added (code, not a scene) still make the pool.
        if (audioChannels.Count == 0 && channels.Count > 0) FillPool();
        UIAudioPkg.channel ??= UIChannel;
        BgAudioPkg.channel ??= BgChannel;
    }

    protected override void Update()
    {
        foreach (var pkg in audioChannels)
        {
            if (!pkg.isUsed || pkg.channel == null || pkg.channel.isPlaying) continue;
            pkg.isUsed = false;
            pkg.channel.clip = null;
        }
        // Sources play on real time, so a temporary channel goes when its sound ends, whatever the game's time scale.
        for (var i = tempChannels.Count - 1; i >= 0; i--)
        {
            var source = tempChannels[i].channel;
            if (source != null && source.isPlaying) continue;
            if (source != null) SceneObject.Destroy(source.sceneObject);
            tempChannels.RemoveAt(i);
        }
    }

    /// <summary>Whether the sound is cached or in the path list; an unknown one is reported.</summary>
    private bool IsKnown(string audioName)
    {
        if (audioDict.ContainsKey(audioName) || ResourceManager.Instance.ResourcePathInfo.TryGetResourcePath(Folder + audioName, out _)) return true;
        Log.Error("unknown sound: " + Folder + audioName);
        return false;
    }

    private void FillPool()
    {
        audioChannels.Clear();
        foreach (var source in channels)
            if (source != null) audioChannels.Add(new AudioPkg { channel = source });
    }

    private AudioPkg PlayNormal(string audioName)
    {
        foreach (var pkg in audioChannels)
        {
            if (pkg.isUsed) continue;
            pkg.isUsed = true;
            PlayAudio(audioName, pkg, isTemp: false);
            return pkg;
        }
        var holder = new SceneObject(TempPrefix + audioName);
        holder.transform.SetParent(transform, false);
        var temp = new AudioPkg { channel = holder.AddComponent<AudioSource>(), isUsed = true };
        PlayAudio(audioName, temp, isTemp: true);
        return temp;
    }

    private void PlayUI(string audioName) => PlayAudio(audioName, UIAudioPkg, isTemp: false);

    private void PlayBg(string audioName) => PlayAudio(audioName, BgAudioPkg, isTemp: false);

    private void PlayAudio(string audioName, AudioPkg pkg, bool isTemp)
    {
        if (audioDict.TryGetValue(audioName, out var cached))
        {
            Start(pkg, cached, isTemp);
            return;
        }
        LoadAndPlay(audioName, pkg, isTemp);
    }

    // Kept apart from PlayAudio: a closure over its parameters would be allocated on every call, cached or not.
    private void LoadAndPlay(string audioName, AudioPkg pkg, bool isTemp)
    {
        ResourceManager.Instance.Load<AudioClip>(Folder + audioName, clip =>
        {
            if (clip is null)
            {
                // The archive held no clip there: nothing will play on a temporary channel made for it.
                if (isTemp && pkg.channel != null) SceneObject.Destroy(pkg.channel.sceneObject);
                return;
            }
            audioDict[audioName] = clip;
            Start(pkg, clip, isTemp);
        });
    }

    private void Start(AudioPkg pkg, AudioClip clip, bool isTemp)
    {
        var source = pkg.channel;
        if (source == null) return;
        source.clip = clip;
        source.Play();
        if (isTemp) tempChannels.Add(pkg);
    }
}
