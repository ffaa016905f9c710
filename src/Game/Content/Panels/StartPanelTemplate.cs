/*
 * Builds the start screen from UiKit pieces: title above, hint panel and start button below. It
 * has no backdrop, and its boxes and labels ignore pointer presses, so the button is the one
 * element here that catches them.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Panels;

/// <summary>The start screen: title, how to play, and the start button on child "Text".</summary>
public static class StartPanelTemplate
{
    public const string Path = "UI/Prefab/Start";

    public static SceneObject Build()
    {
        var root = UiKit.Root("Start");
        var t = root.transform;
        UiKit.Box("TitleBand", t, UiKit.Top, new Vector2(1080, 360), new Vector2(0, -360), new Color(0.05f, 0.06f, 0.12f, 0.55f));
        UiKit.Label("Title", t, UiKit.Top, new Vector2(1000, 200), new Vector2(0, -380), "TARN FIGHTER", 112, UiKit.Gold);
        UiKit.Label("Subtitle", t, UiKit.Top, new Vector2(1000, 90), new Vector2(0, -590), "Dodge the blow. Strike back.", 56, Color.white);

        UiKit.Box("HintBack", t, UiKit.Bottom, new Vector2(900, 210), new Vector2(0, 340), new Color(0.05f, 0.06f, 0.12f, 0.6f), UiKit.Rounded);
        // The two hints mirror each other at x = -220 and 220. Each is 420 wide, which leaves a
        // gap of 20 between them and keeps both within the 900 of the panel behind.
        UiKit.Label("HintLeft", t, UiKit.Bottom, new Vector2(420, 80), new Vector2(-220, 450), "< LEFT", 60, new Color(0.55f, 0.85f, 1f));
        UiKit.Label("HintRight", t, UiKit.Bottom, new Vector2(420, 80), new Vector2(220, 450), "RIGHT >", 60, new Color(0.55f, 0.85f, 1f));
        UiKit.Label("HintText", t, UiKit.Bottom, new Vector2(860, 70), new Vector2(0, 360), "Tap the side away from the red zone", 48, Color.white);

        // The button itself is named "Text", and UiKit.Button gives it a caption child of the same
        // name, so the caption is at "Text/Text" from the root.
        UiKit.Button("Text", t, UiKit.Bottom, new Vector2(760, 190), new Vector2(0, 110), new Color(0.95f, 0.45f, 0.1f), "TAP TO START", 88);
        return root;
    }
}
