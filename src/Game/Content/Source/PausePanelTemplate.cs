using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens.Panels;

namespace Game.Content.Source;

/// <summary>The pause screen: "PAUSED" over Resume, Restart level and Menu, in a narrow column: taps on the screen's halves beside it
/// fall on the dim, which takes them, and not on a button.</summary>
public static class PausePanelTemplate
{
    public const string Path = PausePanel.TemplatePath;

    private static readonly Vector2 ButtonSize = new(560, 140);

    public static SceneObject Build()
    {
        var root = MenuKit.Screen("Pause", new Vector2(680, 800), new Vector2(0, 60));
        var t = root.transform;
        MenuKit.Heading(t, "PAUSED", 340, 120);
        UiKit.Button(MenuButtons.Resume, t, UiKit.Centre, ButtonSize, new Vector2(0, 140), MenuKit.Primary, "RESUME", MenuKit.ButtonFont);
        UiKit.Button(MenuButtons.Restart, t, UiKit.Centre, ButtonSize, new Vector2(0, -20), MenuKit.Secondary, "RESTART LEVEL", 58);
        UiKit.Button(MenuButtons.Menu, t, UiKit.Centre, ButtonSize, new Vector2(0, -180), MenuKit.Quiet, "MENU", MenuKit.ButtonFont);
        UiKit.Label("Hint", t, UiKit.Centre, new Vector2(660, 60), new Vector2(0, -290), "Esc to resume", 40, new Color(0.8f, 0.82f, 0.9f));
        return root;
    }
}
