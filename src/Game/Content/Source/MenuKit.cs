using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens.Panels;

namespace Game.Content.Source;

/// <summary>The menus' shared look: a dimmed level behind a card, a heading, and a column of wide buttons.</summary>
public static class MenuKit
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color CardColour = new(0.1f, 0.12f, 0.22f, 0.96f);
    public static readonly Color Primary = new(0.95f, 0.45f, 0.1f);
    public static readonly Color Secondary = new(0.2f, 0.42f, 0.78f);
    public static readonly Color Quiet = new(0.3f, 0.33f, 0.42f);
    public static readonly Color Danger = new(0.78f, 0.2f, 0.18f);

    public const int ButtonFont = 64;
    public static readonly Vector2 ButtonSize = new(760, 140);

    /// <summary>A menu's root: the whole screen dimmed (catching presses so the level below takes none) under a card of
    /// <paramref name="size"/> at <paramref name="centre"/>.</summary>
    public static SceneObject Screen(string name, Vector2 size, Vector2 centre)
    {
        var root = UiKit.Root(name);
        var t = root.transform;
        UiKit.Backdrop("Dim", t, Dim);
        UiKit.Box("CardShadow", t, UiKit.Centre, size + new Vector2(20, 20), centre + new Vector2(0, -20), new Color(0f, 0f, 0f, 0.4f), UiKit.Card);
        UiKit.Box("Card", t, UiKit.Centre, size, centre, CardColour, UiKit.Card);
        UiKit.Box("CardEdge", t, UiKit.Centre, size, centre, UiKit.Gold, UiKit.CardFrame);
        return root;
    }

    public static Text Heading(Transform parent, string text, float y, int fontSize = 110) =>
        UiKit.Label(MenuButtons.Title, parent, UiKit.Centre, new Vector2(900, fontSize * 1.4f), new Vector2(0, y), text, fontSize, UiKit.Gold);

    /// <summary>A wide button centred at height <paramref name="y"/> from the screen's centre.</summary>
    public static Button Button(Transform parent, string name, string caption, float y, Color colour) =>
        UiKit.Button(name, parent, UiKit.Centre, ButtonSize, new Vector2(0, y), colour, caption, ButtonFont);
}
