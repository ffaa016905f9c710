namespace Engine;

/// <summary>Plays a clip. Playback time advances in real (unscaled) time whether or not an audio device exists.</summary>
public sealed class AudioSource : Component
{
    // Sources come and go with pooled objects in play: the list has room from the start, so joining it never allocates.
    private static readonly List<AudioSource> Enabled = new(64);

    static AudioSource() => World.ResetHooks += Enabled.Clear;

    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnEnable;

    [NonCopied] private bool _playing;
    [NonCopied] private float _time;

    /// <summary>Sources on active objects; the host mirrors them to the audio device.</summary>
    public static IReadOnlyList<AudioSource> all => Enabled;

    /// <summary>Increases on every Play, so a host can tell a restart from a continued play.</summary>
    public int playCount { get; private set; }

    /// <summary>The clip being played (may differ from <see cref="clip"/> after a one-shot).</summary>
    public AudioClip? playingClip { get; private set; }

    public bool isPlaying => _playing && playingClip is { isReleased: false } && (loop || _time < playingClip.length);

    /// <summary>Seconds into the playing clip.</summary>
    public float time => _time;

    public void Play()
    {
        if (clip is null) return;
        Start(clip);
    }

    /// <summary>Plays <paramref name="oneShot"/> from the start on this source.</summary>
    public void PlayOneShot(AudioClip oneShot)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        Start(oneShot);
    }

    public void Stop()
    {
        _playing = false;
        _time = 0f;
    }

    [FrameSystem(FrameStage.Audio)]
    internal static void TickAll()
    {
        var dt = FrameTime.unscaledDeltaTime;
        for (var i = 0; i < Enabled.Count; i++)
        {
            var s = Enabled[i];
            if (!s._playing || s.playingClip is null) continue;
            s._time += dt;
            if (s._time >= s.playingClip.length)
            {
                if (s.loop) s._time %= Math.Max(s.playingClip.length, 1e-6f);
                else s._playing = false;
            }
        }
    }

    protected override void OnEnable()
    {
        Enabled.Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        Stop();
    }

    private void Start(AudioClip c)
    {
        playingClip = c;
        _playing = true;
        _time = 0f;
        playCount++;
    }
}
