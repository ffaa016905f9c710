using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>The win and fail screens: a dimmed scene, a card with a big title and the level's numbers, and the button "Button_Next".</summary>
public static class ResultPanelTemplate
{
    public const string WinPath = WinPanel.TemplatePath;
    public const string LosePath = FailPanel.TemplatePath;

    public static SceneObject BuildWin() => Build("winUI", "VICTORY!", "All enemies defeated", UiKit.Gold, new Color(0.2f, 0.72f, 0.3f), "NEXT LEVEL", stars: true);

    public static SceneObject BuildLose() => Build("LoseUI", "DEFEATED", "You have fallen", new Color(1f, 0.3f, 0.25f), new Color(0.95f, 0.5f, 0.1f), "RETRY", stars: false);

    private static readonly Color StatName = new(0.7f, 0.8f, 1f);

    private static SceneObject Build(string name, string title, string subtitle, Color titleColor, Color buttonColor, string caption, bool stars)
    {
        var root = UiKit.Root(name);
        var t = root.transform;
        // A light dim: the card carries the message, and the fighter (with its confetti on a win) stays in view between the card and the button.
        UiKit.Backdrop("Dim", t, new Color(0f, 0f, 0.04f, 0.25f));
        UiKit.Box("CardShadow", t, UiKit.Centre, new Vector2(900, 520), new Vector2(0, 415), new Color(0f, 0f, 0f, 0.4f), UiKit.Card);
        UiKit.Box("Card", t, UiKit.Centre, new Vector2(880, 500), new Vector2(0, 435), new Color(0.1f, 0.12f, 0.22f, 0.95f), UiKit.Card);
        UiKit.Box("CardEdge", t, UiKit.Centre, new Vector2(880, 500), new Vector2(0, 435), titleColor, UiKit.CardFrame);
        UiKit.Label("Title", t, UiKit.Centre, new Vector2(840, 150), new Vector2(0, 595), title, 116, titleColor);
        UiKit.Label("Subtitle", t, UiKit.Centre, new Vector2(800, 60), new Vector2(0, 500), subtitle, 46, Color.white);
        if (stars)
        {
            for (var side = -1; side <= 1; side += 2)
                UiKit.Box("Star" + (side + 2), t, UiKit.Centre, new Vector2(90, 90), new Vector2(side * 360, 595), UiKit.Gold, UiKit.Coin);
        }
        else
        {
            for (var side = -1; side <= 1; side += 2)
            {
                UiKit.Box("Mark" + (side + 2), t, UiKit.Centre, new Vector2(90, 90), new Vector2(side * 360, 595), new Color(0.45f, 0.08f, 0.08f), UiKit.Circle);
                Cross(t, "MarkCross" + (side + 2), new Vector2(side * 360, 595), new Color(1f, 0.75f, 0.7f));
            }
        }
        Stats(root, t);
        // At the bottom, where the start button was, under the thumb.
        UiKit.Button(ResultPanel.ButtonPath, t, UiKit.Bottom, new Vector2(680, 190), new Vector2(0, 150), buttonColor, caption, 80);
        return root;
    }

    /// <summary>Two columns of the level's numbers in the card, and the new-best line under them, filled by <see cref="ResultStats"/>.</summary>
    private static void Stats(SceneObject root, Transform parent)
    {
        var stats = root.AddComponent<ResultStats>();
        stats.kills = Stat(parent, "Kills", "KILLS", -1, 410);
        stats.hpLeft = Stat(parent, "HpLeft", "HP LEFT", 1, 410);
        stats.time = Stat(parent, "Time", "TIME", -1, 330);
        stats.cash = Stat(parent, "Cash", "CASH", 1, 330);
        stats.combo = Stat(parent, "Combo", "BEST COMBO", -1, 250);
        stats.best = UiKit.Label("NewBest", parent, UiKit.Centre, new Vector2(390, 80), new Vector2(205, 250), "", 60, UiKit.Gold);
    }

    /// <summary>A number with its name, in the left (<paramref name="column"/> -1) or right (1) half of the card.</summary>
    private static Text Stat(Transform parent, string name, string caption, int column, float y)
    {
        var cell = UIObjects.Create("Stat" + name, parent, UiKit.Centre, new Vector2(390, 80), new Vector2(column * 205, y));
        UiKit.Box("Back", cell.transform, UiKit.Centre, new Vector2(390, 72), Vector2.Zero, new Color(1f, 1f, 1f, 0.06f), UiKit.Pill);
        UiKit.Label("Name", cell.transform, UiKit.Centre, new Vector2(360, 72), new Vector2(0, 0), caption, 34, StatName, TextAnchor.MiddleLeft);
        return UiKit.Label("Value", cell.transform, UiKit.Centre, new Vector2(360, 72), new Vector2(0, 0), "0", 52, Color.white, TextAnchor.MiddleRight);
    }

    /// <summary>A bold X drawn as two strokes of overlapping dots, as the canvas draws no turned rectangles; the dots' round ends give the strokes rounded caps.</summary>
    private static void Cross(Transform parent, string name, Vector2 centre, Color colour)
    {
        const int dots = 11;
        const float reach = 24f, thickness = 18f;
        var cross = UIObjects.Create(name, parent, UiKit.Centre, new Vector2(2 * reach + thickness, 2 * reach + thickness), centre);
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
