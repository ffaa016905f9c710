using Engine;

namespace Game.Extras;

/// <summary>Stops the game at time scale 0 (restoring the previous scale after); the fighter ignores taps meanwhile.</summary>
public sealed class PauseState : Component
{
    private float _savedScale = 1f;
    private Contral? _fighter;

    public bool paused { get; private set; }

    public void Pause()
    {
        if (paused) return;
        paused = true;
        _savedScale = FrameTime.timeScale;
        FrameTime.timeScale = 0f;
        _fighter = SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
        if (_fighter != null) _fighter.enabled = false;
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        FrameTime.timeScale = _savedScale;
        if (_fighter != null) _fighter.enabled = true;
    }
}
