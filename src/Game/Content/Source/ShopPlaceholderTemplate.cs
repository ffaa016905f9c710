/*
 * Builds a small menu card with a heading, a one-line note and a Back button, using MenuKit for
 * the shared look.
 */
using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens.Panels;

namespace Game.Content.Source;

/// <summary>A stand-in for the shop screen: its title and Back.</summary>
public static class ShopPlaceholderTemplate
{
    public const string Path = ShopPlaceholderPanel.TemplatePath;

    public static SceneObject Build()
    {
        // Centred at 60 and 700 high, the card spans 410 down to -290, which holds the heading at
        // 300 and Back at -100.
        var root = MenuKit.Screen("ShopPlaceholder", new Vector2(900, 700), new Vector2(0, 60));
        var t = root.transform;
        MenuKit.Heading(t, "Shop", 300);
        UiKit.Label("Note", t, UiKit.Centre, new Vector2(860, 80), new Vector2(0, 150), "Upgrades are on their way.", 50, Color.white);
        MenuKit.Button(t, MenuButtons.Back, "BACK", -100, MenuKit.Quiet);
        return root;
    }
}
