using Engine;
using Tarn;

namespace Game.Content.Levels;

/// <summary>
/// The level settings: the rows of the copied config table <c>Config/Level.bytes</c> over the built-in table, and over both the
/// rows of the player's own tuning table <c>Config/Level.txt</c> in the data folder, which the shipped copy never touches.
/// A missing or unreadable file, or a level whose row is missing or out of range, logs one error and falls back to the next source.
/// </summary>
public static class LevelConfig
{
    public const string FileName = "Config/" + LevelTableText.TableName + ".bytes";

    /// <summary>The tuning table's place below the data root: the same form as the shipped table, as many rows as the player wants.</summary>
    public const string TuningFileName = "Config/" + LevelTableText.TableName + ".txt";

    public static string TuningPath => Path.Combine(AppPaths.dataRoot, TuningFileName);

    /// <summary>The five levels; reads the files each time, so call it once at start-up.</summary>
    public static IReadOnlyList<LevelSettings> Read()
    {
        var shipped = ReadShipped();
        var tuned = ReadTuning();
        var levels = new LevelSettings[LevelTable.Count];
        for (var n = 1; n <= LevelTable.Count; n++)
        {
            var builtIn = LevelTable.Get(n);
            levels[n - 1] = builtIn;
            if (tuned is not null && tuned.TryGetValue(n, out var tunedRow) && Use(tunedRow, builtIn, TuningFileName, n, "the shipped values") is { } fromTuning)
            {
                levels[n - 1] = fromTuning;
                continue;
            }
            if (shipped is null) continue;
            if (!shipped.TryGetValue(n, out var row))
            {
                EngineLog.Error($"The level table {FileName} has no row for level {n}; its built-in values are used.");
                continue;
            }
            if (Use(row, builtIn, FileName, n, "its built-in values") is { } fromShipped) levels[n - 1] = fromShipped;
        }
        if (tuned is { Count: > 0 }) EngineLog.Info($"The levels {string.Join(", ", tuned.Keys.Order())} are tuned by {TuningPath}.");
        return levels;
    }

    private static Dictionary<int, LevelRow>? ReadShipped()
    {
        var table = new tarn.data.DataTable<LevelRow>();
        table.Load(LevelTableText.TableName);
        try
        {
            return table.GetCache();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The level table {FileName} cannot be read ({e.Message}); the built-in levels are used.");
            return null;
        }
    }

    private static Dictionary<int, LevelRow>? ReadTuning()
    {
        var path = TuningPath;
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            var rows = new Dictionary<int, LevelRow>();
            foreach (var cells in TableText.Rows(TableFile.Read(path))) tarn.data.DataParse.Parse(ref rows, cells);
            if (rows.Count == 0) EngineLog.Error($"The tuning table {path} holds no level rows; the shipped levels are used.");
            return rows;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The tuning table {path} cannot be read ({e.Message}); the shipped levels are used.");
            return null;
        }
    }

    /// <summary>The level tuned by <paramref name="row"/>, or none with one error naming the file and the fallback.</summary>
    private static LevelSettings? Use(LevelRow row, LevelSettings builtIn, string file, int n, string fallback)
    {
        if (Problem(row, builtIn) is not { } problem)
            return LevelTable.Tuned(builtIn, row.fighterHp, row.fighterSpeed, row.enemySpeed, row.enemySpacing, row.enemyHp!);
        EngineLog.Error($"The level table {file}, level {n}: {problem}; {fallback} are used.");
        return null;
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
