/*
 * Builds the screen that sums up a finished run, as a tree of UiKit objects under one root. Build
 * lays down the veil and the card first, then the titles, then one row for each entry of Rows, and
 * last the button. The numbers and round captions written here are fixed starting texts; nothing
 * in this class reads the run's totals.
 */
using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens;

namespace Game.Content.Source;

/// <summary>The run-complete screen: a dark veil over the win screen, a card with the round cleared and the run's totals, and the button "Button_Next" where the win screen has its own.</summary>
public static class RunCompleteTemplate
{
    public const string Path = RunCompleteScreen.TemplatePath;

    /// <summary>
    /// One entry per line of totals, in order from the top. Name becomes the row object's name and
    /// comes from the RunCompleteScreen constants, while Label is only the text shown, so wording
    /// can change without renaming the row.
    /// </summary>
    private static readonly (string Name, string Label)[] Rows =
    [
        (RunCompleteScreen.LevelsStat, "Levels won"),
        (RunCompleteScreen.KillsStat, "Enemies killed"),
        (RunCompleteScreen.CashStat, "Cash earned"),
        (RunCompleteScreen.HitsStat, "Blows taken"),
        (RunCompleteScreen.LostStat, "Tries lost"),
    ];

    public static SceneObject Build()
    {
        var root = UiKit.Root("RunComplete");
        var t = root.transform;
        UiKit.Backdrop("Dim", t, new Color(0.01f, 0.01f, 0.05f, 0.86f));
        // The shadow is 20 larger each way than the card and centred 20 lower, so it shows mostly
        // below it.
        UiKit.Box("CardShadow", t, UiKit.Centre, new Vector2(920, 1020), new Vector2(0, 100), new Color(0f, 0f, 0f, 0.4f), UiKit.Card);
        UiKit.Box("Card", t, UiKit.Centre, new Vector2(900, 1000), new Vector2(0, 120), new Color(0.1f, 0.12f, 0.22f, 0.97f), UiKit.Card);
        UiKit.Box("CardEdge", t, UiKit.Centre, new Vector2(900, 1000), new Vector2(0, 120), UiKit.Gold, UiKit.CardFrame);
        UiKit.Label("Title", t, UiKit.Centre, new Vector2(860, 140), new Vector2(0, 530), "RUN COMPLETE", 100, UiKit.Gold);
        UiKit.Label(RunCompleteScreen.RoundPath, t, UiKit.Centre, new Vector2(860, 80), new Vector2(0, 420), "Round 1 cleared", 56, Color.white);
        var stats = UIObjects.Create("Stats", t, UiKit.Centre, new Vector2(820, 600), new Vector2(0, 60));
        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows are placed from the centre of Stats, which is itself 60 above the screen's
            // centre. The five rows fall at 240, 125, 10, -105 and -220, or 300 down to -160 on
            // the screen; a sixth would be at -275 and run into the "Ahead" line at -300.
            var row = UIObjects.Create(Rows[i].Name, stats.transform, UiKit.Centre, new Vector2(820, 100), new Vector2(0, 240 - i * 115));
            // Even rows get the stronger tint, so neighbouring rows can be told apart.
            UiKit.Box("Back", row.transform, UiKit.Centre, new Vector2(820, 96), Vector2.Zero, new Color(1f, 1f, 1f, i % 2 == 0 ? 0.07f : 0.03f), UiKit.Pill);
            // The label spans -380 to 80 and the value 80 to 380, so the two meet without
            // overlapping; widening one means narrowing the other.
            UiKit.Label("Label", row.transform, UiKit.Centre, new Vector2(460, 96), new Vector2(-150, 0), Rows[i].Label, 50, new Color(0.85f, 0.88f, 0.95f), TextAnchor.MiddleLeft);
            UiKit.Label("Value", row.transform, UiKit.Centre, new Vector2(300, 96), new Vector2(230, 0), "0", 60, UiKit.Gold, TextAnchor.MiddleRight);
        }
        UiKit.Label("Ahead", t, UiKit.Centre, new Vector2(860, 70), new Vector2(0, -300), "Tougher, quicker enemies ahead", 44, new Color(1f, 0.62f, 0.3f));
        // Where the win screen's button is: a press meant for that one begins the round.
        UiKit.Button(RunCompleteScreen.ButtonPath, t, UiKit.Bottom, new Vector2(680, 190), new Vector2(0, 150), new Color(0.2f, 0.72f, 0.3f), "ROUND 2", 80);
        return root;
    }
}
