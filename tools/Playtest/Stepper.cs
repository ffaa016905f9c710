using Engine;

namespace Playtest;

/// <summary>Steps the world at the fixed rate and lets the simulated player, if any, feed input before each frame and look at it after.</summary>
internal sealed class Stepper
{
    private readonly HeadlessHost _host = new(PlaytestGame.FixedDelta);
    private readonly SimulatedPlayer? _player;
    private Contral? _fighter;

    public Stepper(SimulatedPlayer? player) => _player = player;

    public ExchangeMonitor monitor { get; } = new();

    public void Step()
    {
        _player?.BeforeStep(FrameTime.unscaledTime);
        _host.Step();
        FrameWatchdog.Beat();
        // A level load replaces the fighter; a destroyed one compares as absent.
        if (_fighter == null) _fighter = SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
        monitor.AfterStep(_fighter);
        _player?.AfterStep(_fighter?.mEnemy, FrameTime.unscaledTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each step); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
