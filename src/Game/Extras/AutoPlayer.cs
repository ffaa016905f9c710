using Engine;

namespace Game.Extras;

/// <summary>A bot for demos and headless runs: presses the screens' buttons and taps the side opposite each attack after a human-like pause.</summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Real seconds between seeing a wind-up (or a screen) and reacting.</summary>
    public float reactionSeconds = 0.3f;

    private readonly SyntheticTap _tap = new();
    // Two timers: a wind-up watch left running when a kill ends the fight must not shorten the wait on the next screen.
    private float _waitingSince = -1f;
    private float _buttonSince = -1f;
    private Button? _button;
    private Enemy? _watched;

    protected override void Update()
    {
        _tap.Tick();
        if (_tap.busy) return;
        var fighter = SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
        if (fighter == null || !fighter.mStartGame || fighter.PlayerIsDeath || fighter.mSuccess)
        {
            PressScreenButton();
            return;
        }
        var enemy = fighter.mEnemy;
        var windingUp = enemy != null && !enemy.mDead && !enemy.mCanNextHit && !fighter.mPlayerHasMadeChoice && fighter.mPlayerInMiddle;
        if (!windingUp)
        {
            _watched = null;
            return;
        }
        if (!ReferenceEquals(_watched, enemy) || _waitingSince < 0f)
        {
            _watched = enemy;
            _waitingSince = FrameTime.unscaledTime;
            return;
        }
        if (FrameTime.unscaledTime - _waitingSince < reactionSeconds) return;
        _waitingSince = -1f;
        _tap.Begin(left: enemy!.mEnemyChioce == Contral.Choice.Right);
    }

    private void PressScreenButton()
    {
        var button = TopPanelButton.Find();
        if (button == null)
        {
            _button = null;
            return;
        }
        if (!ReferenceEquals(button, _button))
        {
            _button = button;
            _buttonSince = FrameTime.unscaledTime;
            return;
        }
        if (FrameTime.unscaledTime - _buttonSince < reactionSeconds * 3f) return;
        _button = null;
        button.Press();
    }
}
