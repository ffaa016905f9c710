/*
 * Lays out the settings menu on a MenuKit card: two volume rows from Volume, then the switches,
 * reset and Back as wide buttons. Object names come from MenuButtons, while captions such as
 * "100%" and "SOUND: ON" are fixed starting texts, not read from the settings here. Heights are
 * measured from the screen's centre.
 */
using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens.Panels;

namespace Game.Content.Source;

/// <summary>The settings screen: music and effects volumes with − and + buttons, the sound and full-screen switches, reset progress
/// and Back.</summary>
public static class SettingsPanelTemplate
{
    public const string Path = SettingsPanel.TemplatePath;

    private static readonly Vector2 StepSize = new(130, 120);

    public static SceneObject Build()
    {
        var root = MenuKit.Screen("Settings", new Vector2(920, 1460), new Vector2(0, 60));
        var t = root.transform;
        MenuKit.Heading(t, "SETTINGS", 660);
        Volume(t, "MUSIC", MenuButtons.MusicDown, MenuButtons.MusicValue, MenuButtons.MusicUp, 450);
        Volume(t, "EFFECTS", MenuButtons.EffectsDown, MenuButtons.EffectsValue, MenuButtons.EffectsUp, 280);
        MenuKit.Button(t, MenuButtons.Mute, "SOUND: ON", 90, MenuKit.Secondary);
        MenuKit.Button(t, MenuButtons.FullScreen, "FULL SCREEN: OFF", -70, MenuKit.Secondary);
        MenuKit.Button(t, MenuButtons.ResetProgress, "RESET PROGRESS", -230, MenuKit.Danger);
        // Neighbouring buttons above are 160 apart, which leaves 20 between them; Back is 220
        // below reset, leaving a gap of 80 that sets it apart from the destructive button.
        MenuKit.Button(t, MenuButtons.Back, "BACK", -450, MenuKit.Quiet);
        return root;
    }

    /// <summary>A row: the name on the left, then − , the value and +.</summary>
    private static void Volume(Transform parent, string name, string down, string value, string up, float y)
    {
        // The four parts run side by side: name -400 to -80, minus -25 to 105, value 110 to 290,
        // plus 295 to 425. Only 5 separates the value from each button, so a wider StepSize would
        // overlap it.
        UiKit.Label(name + "Name", parent, UiKit.Centre, new Vector2(320, 100), new Vector2(-240, y), name, 60, Color.white, TextAnchor.MiddleLeft);
        UiKit.Button(down, parent, UiKit.Centre, StepSize, new Vector2(40, y), MenuKit.Secondary, "-", 80);
        UiKit.Label(value, parent, UiKit.Centre, new Vector2(180, 100), new Vector2(200, y), "100%", 56, UiKit.Gold);
        UiKit.Button(up, parent, UiKit.Centre, StepSize, new Vector2(360, y), MenuKit.Secondary, "+", 80);
    }
}
