using Engine;
using Game.Content.Audio;

namespace Game.Content.Effects;

/// <summary>
/// The fight's sounds from the shipped archive: the fighter's strike and hit-taken clips, and on a source of their own a swish for each
/// dodge, a chime for each kill, a fanfare for the win and a fall for the loss.
/// </summary>
public sealed class FightSounds : Component
{
    [NonCopied] private AudioSource? _source;
    [NonCopied] private Contral? _fighter;
    [NonCopied] private AudioClip? _dodge, _kill, _win, _lose;
    [NonCopied] private bool _won, _lost;

    /// <summary>The clip played last, for tests.</summary>
    public AudioClip? lastPlayed { get; private set; }

    protected override void Start()
    {
        _fighter = GetComponent<Contral>();
        if (_fighter == null) return;
        _source = sceneObject.AddComponent<AudioSource>();
        var fighter = _fighter;
        fighter.mAudioClips = new AudioClip[2];
        ShippedClips.Request(SoundPaths.Strike, clip => fighter.mAudioClips[0] = clip!);
        ShippedClips.Request(SoundPaths.BeHit, clip => fighter.mAudioClips[1] = clip!);
        ShippedClips.Request(SoundPaths.Dodge, clip => _dodge = clip);
        ShippedClips.Request(SoundPaths.Kill, clip => _kill = clip);
        ShippedClips.Request(SoundPaths.Win, clip => _win = clip);
        ShippedClips.Request(SoundPaths.Lose, clip => _lose = clip);
        _fighter.Dodged += () => Play(_dodge);
        _fighter.CounterLanded += enemy =>
        {
            if (enemy.mDead) Play(_kill);
        };
    }

    protected override void Update()
    {
        if (_fighter == null) return;
        if (!_won && _fighter.mSuccess)
        {
            _won = true;
            Play(_win);
        }
        if (!_lost && _fighter.PlayerIsDeath)
        {
            _lost = true;
            Play(_lose);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (_source == null || clip == null) return;
        _source.clip = clip;
        _source.loop = false;
        _source.Play();
        lastPlayed = clip;
    }
}
