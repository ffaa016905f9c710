using System.Globalization;

namespace Game.Content.Levels;

/// <summary>The ranges a level can be played in, one per column of the level table; the README lists the same.</summary>
public static class LevelColumns
{
    public static readonly (int Min, int Max) FighterHp = (10, 500);
    public static readonly (float Min, float Max) FighterSpeed = (1f, 20f);

    /// <summary>Beyond 2.5 the wind-up leaves less than 0.4 s to react in; below 0.5 it drags for seconds.</summary>
    public static readonly (float Min, float Max) EnemySpeed = (0.5f, 2.5f);

    public static readonly (float Min, float Max) EnemySpacing = (1f, 20f);
    public static readonly (int Min, int Max) EnemyHp = (10, 200);

    /// <summary>None when <paramref name="value"/> lies in <paramref name="range"/>; otherwise the refusal naming the column and its range.</summary>
    public static string? Refusal(string column, int value, (int Min, int Max) range) =>
        value >= range.Min && value <= range.Max ? null : Inv($"{column} {value} is outside {range.Min} to {range.Max} (a whole number)");

    public static string? Refusal(string column, float value, (float Min, float Max) range) =>
        float.IsFinite(value) && value >= range.Min && value <= range.Max ? null : Inv($"{column} {value} is outside {range.Min} to {range.Max}");

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
