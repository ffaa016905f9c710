using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>The win and fail screens: a dimmed scene, a card with a big title and the button "Button_Next".</summary>
public static class ResultPanelTemplate
{
    public const string WinPath = WinPanel.TemplatePath;
    public const string LosePath = FailPanel.TemplatePath;

    public static SceneObject BuildWin() => Build("winUI", "VICTORY!", "All enemies defeated", UiKit.Gold, new Color(0.2f, 0.72f, 0.3f), "NEXT LEVEL", stars: true);

    public static SceneObject BuildLose() => Build("LoseUI", "DEFEATED", "You have fallen", new Color(1f, 0.3f, 0.25f), new Color(0.95f, 0.5f, 0.1f), "RETRY", stars: false);

    private static SceneObject Build(string name, string title, string subtitle, Color titleColor, Color buttonColor, string caption, bool stars)
    {
        var root = UiKit.Root(name);
        var t = root.transform;
        // A light dim: the card carries the message, and the fighter (with its confetti on a win) stays in view between the card and the button.
        UiKit.Backdrop("Dim", t, new Color(0f, 0f, 0.04f, 0.25f));
        UiKit.Box("CardShadow", t, UiKit.Centre, new Vector2(880, 580), new Vector2(0, 320), new Color(0f, 0f, 0f, 0.4f), UiKit.Card);
        UiKit.Box("Card", t, UiKit.Centre, new Vector2(860, 560), new Vector2(0, 340), new Color(0.1f, 0.12f, 0.22f, 0.95f), UiKit.Card);
        UiKit.Box("CardEdge", t, UiKit.Centre, new Vector2(860, 560), new Vector2(0, 340), titleColor, UiKit.CardFrame);
        UiKit.Label("Title", t, UiKit.Centre, new Vector2(840, 180), new Vector2(0, 520), title, 130, titleColor);
        UiKit.Label("Subtitle", t, UiKit.Centre, new Vector2(800, 80), new Vector2(0, 400), subtitle, 56, Color.white);
        if (stars)
        {
            for (var i = -1; i <= 1; i++)
                UiKit.Box("Star" + (i + 2), t, UiKit.Centre, new Vector2(i == 0 ? 170 : 130, i == 0 ? 170 : 130), new Vector2(i * 200, i == 0 ? 240 : 220), UiKit.Gold, UiKit.Coin);
        }
        else
        {
            UiKit.Box("Mark", t, UiKit.Centre, new Vector2(170, 170), new Vector2(0, 230), new Color(0.45f, 0.08f, 0.08f), UiKit.Circle);
            Cross(t, new Vector2(0, 230), new Color(1f, 0.75f, 0.7f));
        }
        // At the bottom, where the start button was, under the thumb.
        UiKit.Button(ResultPanel.ButtonPath, t, UiKit.Bottom, new Vector2(680, 190), new Vector2(0, 150), buttonColor, caption, 80);
        return root;
    }

    /// <summary>A bold X drawn as two strokes of overlapping dots, as the canvas draws no turned rectangles; the dots' round ends give the strokes rounded caps.</summary>
    private static void Cross(Transform parent, Vector2 centre, Color colour)
    {
        const int dots = 13;
        const float reach = 42f, thickness = 30f;
        var cross = UIObjects.Create("MarkCross", parent, UiKit.Centre, new Vector2(2 * reach + thickness, 2 * reach + thickness), centre);
        for (var stroke = 0; stroke < 2; stroke++)
        {
            var slope = stroke == 0 ? 1f : -1f;
            for (var i = 0; i < dots; i++)
            {
                var along = -reach + 2f * reach * i / (dots - 1);
                UiKit.Box("Stroke" + stroke + "Dot" + i, cross.transform, UiKit.Centre, new Vector2(thickness, thickness), new Vector2(along, slope * along), colour, UiKit.Circle);
            }
        }
    }
}
