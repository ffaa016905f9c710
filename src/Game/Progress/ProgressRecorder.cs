using Engine;

namespace Game.Progress;

/// <summary>Counts the blows the fighter takes in each level and records the level's result in the kept progress when it is won or lost.</summary>
public sealed class ProgressRecorder : Component
{
    private Contral? _fighter;
    private int _hits;

    [NonCopied] private Action<ProgressionStatus, string>? _onProgression;
    [NonCopied] private Action? _onBlow;

    protected override void OnCreated()
    {
        _onProgression = OnProgression;
        _onBlow = () => _hits++;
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
        if (_fighter is not null) _fighter.BlowTaken -= _onBlow;
    }

    private void OnProgression(ProgressionStatus status, string name)
    {
        if (status == ProgressionStatus.Start)
        {
            Follow();
            return;
        }
        if (status is not (ProgressionStatus.Complete or ProgressionStatus.Fail) || _fighter is null) return;
        KeptProgress.Record(new LevelResult(SceneControl.mCurrentScene, status == ProgressionStatus.Complete, Kills(_fighter), _hits,
            _fighter.mEnemyManager?.mCashPerKill ?? EnemyManager.CashPerKill));
    }

    private void Follow()
    {
        if (_fighter is not null) _fighter.BlowTaken -= _onBlow;
        _hits = 0;
        _fighter = SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
        if (_fighter is not null) _fighter.BlowTaken += _onBlow;
    }

    // The enemies handed out, less the one still standing when the fighter fell.
    private static int Kills(Contral fighter)
    {
        if (fighter.mEnemyManager is not { } enemies) return 0;
        var handedOut = enemies.mEnemyCount - enemies.mEnemys.Count;
        return handedOut - (fighter.mEnemy is { mDead: false } ? 1 : 0);
    }
}
