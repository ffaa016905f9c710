/*
 * Turns level settings into the tab-separated text whose columns follow the field order of
 * LevelRow, the row type LevelConfig reads back.
 */
using System.Globalization;
using System.Text;

namespace Game.Content.Levels;

/// <summary>The built-in level table as the text of the config table <c>Config/Level.bytes</c>: three header lines, then one TAB-separated row per level.</summary>
public static class LevelTableText
{
    public const string TableName = "Level";

    public static string Write(IReadOnlyList<LevelSettings> levels)
    {
        var text = new StringBuilder();
        // Names, types and descriptions each fill one header line; a column added here needs its
        // place in all three and in the row below.
        text.Append("id\tfighterHp\tfighterSpeed\tenemySpeed\tenemySpacing\tenemyHp\n");
        text.Append("int\tint\tfloat\tfloat\tfloat\tint[]\n");
        text.Append("level\tfighter hit points\tfighter run speed\tenemy animation speed (quicker wind-ups)\tspace between enemies\tenemy hit points in fighting order\n");
        foreach (var level in levels)
        {
            // Level 1 gives 1, 100, 4, 1, 4.5 and {10,10,20,10,20}. Its enemies stand 6 apart, but
            // SpacingOf takes off the 1.5 that LevelTable adds again when it rebuilds the level.
            text.Append(Invariant(level.number)).Append('\t')
                .Append(Invariant(level.fighterHp)).Append('\t')
                .Append(Invariant(level.fighterSpeed)).Append('\t')
                .Append(Invariant(level.enemySpeed)).Append('\t')
                .Append(Invariant(LevelTable.SpacingOf(level))).Append('\t')
                .Append('{').Append(string.Join(",", level.enemies.Select(e => Invariant(e.hp)))).Append('}')
                .Append('\n');
        }
        return text.ToString();
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Invariant culture keeps the decimal sign a point on every machine, and "R" writes digits
    /// that parse back to the same float.
    /// </summary>
    private static string Invariant(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
