using Engine;
using Game.Content.Audio;

namespace Game.Content.Effects;

/// <summary>The fight's own sounds on a source of their own: a swish for each dodge, a chime for each kill, a fanfare for the win and a fall for the loss.</summary>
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
        // The clips the resource layer delivered at start-up; levels opened without it keep the built-in ones.
        var shipped = ShippedSounds.current;
        _dodge = shipped?.dodge ?? SoundSynth.Dodge();
        _kill = shipped?.kill ?? SoundSynth.Kill();
        _win = shipped?.win ?? SoundSynth.Win();
        _lose = shipped?.lose ?? SoundSynth.Lose();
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
