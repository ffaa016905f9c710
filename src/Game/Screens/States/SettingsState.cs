/*
 * Turns button presses into changed copies of the kept settings and redraws the panel from what is
 * then current. Volume and full-screen presses go through Change; mute goes to the SoundMute
 * component passed in, as it is no part of the settings record. Reset leaves for the confirmation
 * screen, and both of its answers lead back here, where OnEnter redraws.
 */
using Game.Extras;
using Game.Progress;
using Game.Screens.Panels;
using Game.Settings;

namespace Game.Screens.States;

/// <summary>The settings: each button applies its change at once and keeps it; reset progress asks first. Back and Esc go to the title.</summary>
public sealed class SettingsState : ScreenStateBase
{
    public const string ResetQuestion = "Reset all progress?\nLevels, bests and cash will be lost.";

    private readonly SettingsPanel _panel = new();
    private readonly SoundMute _mute;

    public SettingsState(ScreenMachine machine, SoundMute mute)
        : base(ScreenState.Settings, machine)
    {
        _mute = mute;
        // WithMusic clamps to 0 to 10 tenths, so a press at either end changes nothing: 10 + 1
        // stays 10.
        _panel.OnClick(MenuButtons.MusicDown, () => Change(KeptSettings.current.WithMusic(-1)));
        _panel.OnClick(MenuButtons.MusicUp, () => Change(KeptSettings.current.WithMusic(1)));
        _panel.OnClick(MenuButtons.EffectsDown, () => Change(KeptSettings.current.WithEffects(-1)));
        _panel.OnClick(MenuButtons.EffectsUp, () => Change(KeptSettings.current.WithEffects(1)));
        // From the window as it is: F11 switches it for the launch without keeping it.
        _panel.OnClick(MenuButtons.FullScreen, () => Change(KeptSettings.current with { fullScreen = !Engine.Screen.fullScreen }));
        _panel.OnClick(MenuButtons.Mute, () =>
        {
            _mute.Toggle();
            Refresh();
        });
        _panel.OnClick(MenuButtons.ResetProgress, () => Go(ScreenState.Confirm, new ConfirmRequest(ResetQuestion, () =>
        {
            KeptProgress.Clear();
            // ConfirmState only invokes this callback on Yes and switches no state itself, so
            // without this move the question would stay on screen.
            Go(ScreenState.Settings);
        }, ScreenState.Settings)));
        _panel.OnClick(MenuButtons.Back, OnEscape);
    }

    public override void OnEnter(params object?[] args)
    {
        _panel.Show();
        Refresh();
    }

    public override void OnExit() => _panel.Hide();

    public override void OnEscape() => Go(ScreenState.Title);

    private void Change(GameSettings settings)
    {
        // Must come before Refresh, which takes no values but reads KeptSettings.current and the
        // window's mode back.
        KeptSettings.Change(settings);
        Refresh();
    }

    private void Refresh()
    {
        var settings = KeptSettings.current;
        _panel.SetText(MenuButtons.MusicValue, GameSettings.Percent(settings.musicTenths));
        _panel.SetText(MenuButtons.EffectsValue, GameSettings.Percent(settings.effectsTenths));
        _panel.Caption(MenuButtons.Mute, _mute.muted ? "SOUND: OFF" : "SOUND: ON");
        _panel.Caption(MenuButtons.FullScreen, Engine.Screen.fullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF");
    }
}
