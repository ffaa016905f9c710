using Engine;

namespace Game.Content.Levels;

/// <summary>
/// The level settings a player can tune: the rows of the copied config table <c>Config/Level.bytes</c> over the built-in table.
/// A missing or unreadable file, or a level whose row is missing or out of range, logs one error and keeps that level's built-in values.
/// </summary>
public static class LevelConfig
{
    public const string FileName = "Config/" + LevelTableText.TableName + ".bytes";

    /// <summary>The five levels; reads the file each time, so call it once at start-up.</summary>
    public static IReadOnlyList<LevelSettings> Read()
    {
        var table = new tarn.data.DataTable<LevelRow>();
        table.Load(LevelTableText.TableName);
        Dictionary<int, LevelRow> rows;
        try
        {
            rows = table.GetCache();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The level table {FileName} cannot be read ({e.Message}); the built-in levels are used.");
            return LevelTable.Levels;
        }
        var levels = new LevelSettings[LevelTable.Count];
        for (var n = 1; n <= LevelTable.Count; n++)
        {
            var builtIn = LevelTable.Get(n);
            levels[n - 1] = builtIn;
            if (!rows.TryGetValue(n, out var row))
            {
                EngineLog.Error($"The level table {FileName} has no row for level {n}; its built-in values are used.");
                continue;
            }
            if (Problem(row, builtIn) is { } problem)
            {
                EngineLog.Error($"The level table {FileName}, level {n}: {problem}; its built-in values are used.");
                continue;
            }
            levels[n - 1] = LevelTable.Tuned(builtIn, row.fighterHp, row.fighterSpeed, row.enemySpeed, row.enemySpacing, row.enemyHp!);
        }
        return levels;
    }

    private static string? Problem(LevelRow row, LevelSettings builtIn)
    {
        if (row.fighterHp <= 0) return "fighterHp must be a whole number above 0";
        if (!Positive(row.fighterSpeed)) return "fighterSpeed must be a number above 0";
        if (!Positive(row.enemySpeed)) return "enemySpeed must be a number above 0";
        if (!Positive(row.enemySpacing)) return "enemySpacing must be a number above 0";
        // As many enemies as the built-in level: the HUD's kill bar counts them.
        var count = builtIn.enemies.Count;
        if (row.enemyHp is not { } hps || hps.Length != count) return $"enemyHp must list {count} hit points, as {{10,20,...}}";
        if (hps.Any(hp => hp <= 0)) return "every enemy hit point count must be above 0";
        return null;
    }

    private static bool Positive(float value) => float.IsFinite(value) && value > 0f;
}
