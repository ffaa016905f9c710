/*
 * Builds the level menu on the card that MenuKit.Screen makes, stacking one button per entry of
 * LevelTable and ending with Back.
 */
using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Screens.Panels;

namespace Game.Content.Source;

/// <summary>The levels screen: a button per level of the table, and Back.</summary>
public static class LevelsPanelTemplate
{
    public const string Path = LevelsPanel.TemplatePath;

    public static SceneObject Build()
    {
        var root = MenuKit.Screen("Levels", new Vector2(900, 1400), new Vector2(0, 40));
        var t = root.transform;
        MenuKit.Heading(t, "LEVELS", 600);
        // Levels count from 1, so LEVEL 1 sits at 560 - 160 = 400, and each 160 step leaves 20
        // between buttons 140 high.
        for (var level = 1; level <= LevelTable.Count; level++)
            MenuKit.Button(t, MenuButtons.Level(level), "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture), 560 - 160 * level, MenuKit.Secondary);
        // Back takes the slot after the last level, 30 lower. The card's bottom edge is at 40 -
        // 700 = -660; with six levels Back is at -590 and its lower edge just meets it, so a
        // seventh needs a taller card or a smaller step.
        MenuKit.Button(t, MenuButtons.Back, "BACK", 560 - 160 * (LevelTable.Count + 1) - 30, MenuKit.Quiet);
        return root;
    }
}
