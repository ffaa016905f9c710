using Engine;

namespace Game.Extras;

/// <summary>Keyboard shortcuts: Left/A and Right/D tap that half of the screen, Enter/Space press the top panel's button, Esc pauses.</summary>
public sealed class KeyboardControls : Component
{
    private readonly SyntheticTap _tap = new();
    private PauseState? _pause;

    protected override void Start() => _pause = GetComponent<PauseState>();

    protected override void Update()
    {
        _tap.Tick();
        if (KeyInput.WasPressed(Key.Escape)) _pause?.Toggle();
        if (_pause is { paused: true }) return;
        if (KeyInput.WasPressed(Key.Left) || KeyInput.WasPressed(Key.A)) _tap.Begin(left: true);
        else if (KeyInput.WasPressed(Key.Right) || KeyInput.WasPressed(Key.D)) _tap.Begin(left: false);
        if (KeyInput.WasPressed(Key.Enter) || KeyInput.WasPressed(Key.Space)) TopPanelButton.Find()?.Press();
    }
}
