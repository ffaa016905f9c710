/*
 * Builds the title screen's object tree from fixed values: the heading, tagline, buttons and cash
 * line all hang on the transform of the root that is returned. No saved progress is read here, so
 * the level and cash captions are the same on every build.
 */
using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens.Panels;

namespace Game.Content.Source;

/// <summary>The title screen: the game's name over a column of Continue, New game, Levels, Shop, Settings and Quit, and the cash kept.</summary>
public static class TitlePanelTemplate
{
    public const string Path = TitlePanel.TemplatePath;

    public static SceneObject Build()
    {
        var root = MenuKit.Screen("Title", new Vector2(900, 1580), new Vector2(0, -10));
        var t = root.transform;
        MenuKit.Heading(t, "TARN FIGHTER", 580, 120);
        UiKit.Label("Tagline", t, UiKit.Centre, new Vector2(860, 70), new Vector2(0, 470), "Read the blow. Dodge. Strike back.", 46, new Color(0.8f, 0.85f, 1f));
        // Button positions step down by 160, from 300 to -500; another at -660 would land on the
        // cash line at -670, so inserting one means moving its neighbours.
        MenuKit.Button(t, MenuButtons.Continue, "CONTINUE: LEVEL 1", 300, MenuKit.Primary);
        MenuKit.Button(t, MenuButtons.NewGame, "NEW GAME", 140, MenuKit.Secondary);
        MenuKit.Button(t, MenuButtons.Levels, "LEVELS", -20, MenuKit.Secondary);
        MenuKit.Button(t, MenuButtons.Shop, "SHOP", -180, MenuKit.Secondary);
        MenuKit.Button(t, MenuButtons.Settings, "SETTINGS", -340, MenuKit.Secondary);
        MenuKit.Button(t, MenuButtons.Quit, "QUIT", -500, MenuKit.Quiet);
        UiKit.Label(MenuButtons.CashLine, t, UiKit.Centre, new Vector2(860, 70), new Vector2(0, -670), "Cash 0", 50, UiKit.Gold);
        return root;
    }
}
