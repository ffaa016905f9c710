using Engine;

namespace Game.Progress;

/// <summary>Counts the blows the fighter takes in each level, its counters in a row and the time played, and when the level is won or
/// lost records its result in the kept progress and tells its story (<see cref="LastLevel"/>).</summary>
public sealed class ProgressRecorder : Component
{
    private Contral? _fighter;
    private int _hits;
    private int _combo;
    private int _bestCombo;
    private float _seconds;

    [NonCopied] private Action<ProgressionStatus, string>? _onProgression;
    [NonCopied] private Action? _onBlow;
    [NonCopied] private Action<Enemy>? _onCounter;

    protected override void OnCreated()
    {
        _onProgression = OnProgression;
        _onBlow = () =>
        {
            _hits++;
            _combo = 0;
        };
        _onCounter = _ =>
        {
            _combo++;
            _bestCombo = Math.Max(_bestCombo, _combo);
        };
    }

    // Game time from the start button on: slow motion counts as it is played, a pause not at all.
    protected override void Update()
    {
        if (_fighter is { mStartGame: true, mSuccess: false, PlayerIsDeath: false }) _seconds += FrameTime.deltaTime;
    }

    protected override void Start()
    {
        Analytics.recorded += _onProgression;
        // A level that started before this component did is followed from here on.
        Follow();
    }

    protected override void OnDestroy()
    {
        Analytics.recorded -= _onProgression;
        Unfollow();
    }

    private void OnProgression(ProgressionStatus status, string name)
    {
        if (status == ProgressionStatus.Start)
        {
            Follow();
            return;
        }
        if (status is not (ProgressionStatus.Complete or ProgressionStatus.Fail) || _fighter is null) return;
        var result = new LevelResult(SceneControl.mCurrentScene, status == ProgressionStatus.Complete, Kills(_fighter), _hits,
            _fighter.mEnemyManager?.mCashPerKill ?? EnemyManager.CashPerKill);
        var newBest = LevelStory.Beats(result, KeptProgress.current.Best(result.level));
        KeptProgress.Record(result);
        LastLevel.story = new LevelStory(result.won, result.kills, Math.Max(0, _fighter.mHP), _seconds, result.cash, _bestCombo, newBest);
    }

    private void Follow()
    {
        Unfollow();
        _hits = _combo = _bestCombo = 0;
        _seconds = 0f;
        _fighter = SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
        if (_fighter is null) return;
        _fighter.BlowTaken += _onBlow;
        _fighter.CounterLanded += _onCounter;
    }

    private void Unfollow()
    {
        if (_fighter is null) return;
        _fighter.BlowTaken -= _onBlow;
        _fighter.CounterLanded -= _onCounter;
    }

    // The enemies handed out, less the one still standing when the fighter fell.
    private static int Kills(Contral fighter)
    {
        if (fighter.mEnemyManager is not { } enemies) return 0;
        var handedOut = enemies.mEnemyCount - enemies.mEnemys.Count;
        return handedOut - (fighter.mEnemy is { mDead: false } ? 1 : 0);
    }
}
