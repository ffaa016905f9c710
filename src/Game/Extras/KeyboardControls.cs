using Engine;
using Game.Screens;

namespace Game.Extras;

/// <summary>Keyboard taps in a level: Left/A and Right/D tap that half of the screen. (Esc goes to the screens, Enter to the focused button.)</summary>
public sealed class KeyboardControls : Component
{
    private readonly SyntheticTap _tap = new();
    private PauseState? _pause;
    private ScreenFlow? _screens;

    protected override void Start()
    {
        _pause = GetComponent<PauseState>();
        _screens = GetComponent<ScreenFlow>();
    }

    protected override void Update()
    {
        _tap.Tick();
        if (_pause is { paused: true } || _screens is { inLevel: false }) return;
        if (KeyInput.WasPressed(Key.Left) || KeyInput.WasPressed(Key.A)) _tap.Begin(left: true);
        else if (KeyInput.WasPressed(Key.Right) || KeyInput.WasPressed(Key.D)) _tap.Begin(left: false);
    }
}
