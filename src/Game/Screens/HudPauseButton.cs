using Engine;
using Game.Content.Audio;

namespace Game.Screens;

/// <summary>The pause button in the HUD's corner. It acts on the press, not the click: the fighter reads the same press as a tap in
/// that frame's updates, and by then the pause has stopped it.</summary>
public sealed class HudPauseButton
{
    /// <summary>The button's child below the HUD's content.</summary>
    public const string Path = "Pause";

    private readonly Action<bool, PointerEventData> _onPress;
    private SceneObject? _wiredHud;

    public HudPauseButton(Action pause) => _onPress = (down, _) =>
    {
        if (!down) return;
        ShippedSounds.PlayClick();
        pause();
    };

    /// <summary>Wires the button of the HUD shown now, once per HUD (the HUD is built once and kept).</summary>
    public void Wire()
    {
        var hud = UI.UIManager.FindPanel<MainUIPanel>()?.panelObject;
        if (hud == null || ReferenceEquals(hud, _wiredHud)) return;
        _wiredHud = hud;
        if (hud.transform.Find(Path)?.sceneObject is { } button) UIEventTrigger.Get(button)!.regOnPress(_onPress);
    }
}
