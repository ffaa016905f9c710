/*
 * Builds the confirmation's object tree from MenuKit's screen, heading and buttons, with a UiKit
 * label for the question, and returns its root.
 */
using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens.Panels;

namespace Game.Content.Source;

/// <summary>The confirmation: a question over Yes and No, No the nearer to the thumb.</summary>
public static class ConfirmPanelTemplate
{
    public const string Path = ConfirmPanel.TemplatePath;

    public static SceneObject Build()
    {
        var root = MenuKit.Screen("Confirm", new Vector2(900, 760), new Vector2(0, 60));
        var t = root.transform;
        MenuKit.Heading(t, "ARE YOU SURE?", 330, 84);
        // Left empty because the question is not known here; the name from MenuButtons identifies
        // the label, as it does the two buttons.
        UiKit.Label(MenuButtons.Question, t, UiKit.Centre, new Vector2(860, 160), new Vector2(0, 190), "", 46, Color.white);
        MenuKit.Button(t, MenuButtons.Yes, "YES", 10, MenuKit.Danger);
        MenuKit.Button(t, MenuButtons.No, "NO", -150, MenuKit.Secondary);
        return root;
    }
}
