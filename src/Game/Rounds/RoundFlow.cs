using Engine;
using Game.Content.Levels;
using Game.Progress;
using Game.Screens;
using Tarn;
using UI;

namespace Game.Rounds;

/// <summary>
/// Ends a run after the fifth level: its win makes the next, harder round the one in play (saved at once, so a launch that ends on
/// the run-complete screen goes on in that round), the run-complete screen shows the run's totals over the win screen, and its button
/// begins the round at level 1 as the win screen's button would (every screen hidden, the next scene, the HUD and start screen 0.1 s
/// later). The totals are the kept run's, every level played since the round began.
/// </summary>
public sealed class RoundFlow : Component
{
    private RunTotals _totals = RunTotals.None;
    private bool _runEnded;
    private int _clearedRound;

    [NonCopied] private RunCompleteScreen? _screen;
    [NonCopied] private Action<LevelResult>? _onRecorded;
    [NonCopied] private Action? _onNext;
    [NonCopied] private Action? _showAll;

    protected override void OnCreated()
    {
        _onRecorded = OnRecorded;
        _onNext = BeginNextRound;
        _showAll = () => GameMM.mHudControl?.ShowAll();
    }

    protected override void Start() => KeptProgress.recorded += _onRecorded;

    protected override void OnDestroy() => KeptProgress.recorded -= _onRecorded;

    // The win is recorded before its screen shows, so the run-complete screen waits for it to be drawn above it.
    protected override void LateUpdate()
    {
        if (!_runEnded || UIManager.FindPanel<WinPanel>() is not { IsShow: true }) return;
        _runEnded = false;
        (_screen ??= new RunCompleteScreen()).Show(_clearedRound, _totals, _onNext!);
    }

    private void OnRecorded(LevelResult result)
    {
        if (!result.won || result.level != LevelTable.Count) return;
        _totals = KeptProgress.current.run;
        _clearedRound = KeptProgress.current.round;
        KeptProgress.StartNextRound();
        _runEnded = true;
    }

    private void BeginNextRound()
    {
        GameMM.mHudControl?.HideAllWindow();
        _screen?.Hide();
        GameMM.mScene?.LoadNextScene();
        DelayManager.Instance.AddDelay(0.1f, _showAll);
    }
}
