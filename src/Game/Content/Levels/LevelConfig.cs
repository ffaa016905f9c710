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
    public const string FileName = TableFile.Folder + LevelTableText.TableName + TableFile.Extension;

    /// <summary>The tuning table's place below the data root: the same form as the shipped table, as many rows as the player wants.</summary>
    public const string TuningFileName = TableFile.Folder + LevelTableText.TableName + ".txt";

    public static string TuningPath => Path.Combine(AppPaths.dataRoot, TuningFileName);

    private static IReadOnlyList<LevelSettings>? _active;

    static LevelConfig() => World.OnReset(static () => _active = null);

    /// <summary>The levels of this run: the tables as <see cref="Read"/> finds them at the first ask (its errors are logged once), kept until the world resets.</summary>
    public static IReadOnlyList<LevelSettings> active => _active ??= Read();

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
            if (shipped is not null)
            {
                if (!shipped.TryGetValue(n, out var row))
                    EngineLog.Error($"The level table {FileName} has no row for level {n}; its built-in values are used.");
                else if (Use(row, builtIn, FileName, n, "its built-in") is { } fromShipped)
                    levels[n - 1] = fromShipped;
            }
            if (tuned is not null && tuned.TryGetValue(n, out var tunedRow) && Use(tunedRow, levels[n - 1], TuningFileName, n, "the shipped") is { } fromTuning)
                levels[n - 1] = fromTuning;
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
            tarn.data.DataParse.ParseTable(ref rows, TuningFileName, TableFile.Read(path));
            if (rows.Count == 0) EngineLog.Error($"The tuning table {path} holds no level rows; the shipped levels are used.");
            return rows;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The tuning table {path} cannot be read ({e.Message}); the shipped levels are used.");
            return null;
        }
    }

    /// <summary>
    /// <paramref name="fallback"/> tuned by <paramref name="row"/>: each value in its column's range replaces the fallback's, each value
    /// outside it is refused with one error naming level, column and range. None when the row lists a wrong number of enemies.
    /// </summary>
    private static LevelSettings? Use(LevelRow row, LevelSettings fallback, string file, int n, string fallbackSource)
    {
        var count = fallback.enemies.Count;
        // As many enemies as the built-in level: the HUD's kill bar counts them.
        if (row.enemyHp is not { } hps || hps.Length != count)
        {
            EngineLog.Error($"The level table {file}, level {n}: enemyHp must list {count} hit points, as {{10,20,...}}; {fallbackSource} values are used.");
            return null;
        }
        var fighterHp = Pick(file, n, fallbackSource, LevelColumns.Refusal("fighterHp", row.fighterHp, LevelColumns.FighterHp), row.fighterHp, fallback.fighterHp);
        var fighterSpeed = Pick(file, n, fallbackSource, LevelColumns.Refusal("fighterSpeed", row.fighterSpeed, LevelColumns.FighterSpeed), row.fighterSpeed, fallback.fighterSpeed);
        var enemySpeed = Pick(file, n, fallbackSource, LevelColumns.Refusal("enemySpeed", row.enemySpeed, LevelColumns.EnemySpeed), row.enemySpeed, fallback.enemySpeed);
        var spacing = Pick(file, n, fallbackSource, LevelColumns.Refusal("enemySpacing", row.enemySpacing, LevelColumns.EnemySpacing), row.enemySpacing, LevelTable.SpacingOf(fallback));
        var enemyHps = new int[count];
        for (var i = 0; i < count; i++)
            enemyHps[i] = Pick(file, n, fallbackSource, LevelColumns.Refusal($"enemyHp[{i + 1}]", hps[i], LevelColumns.EnemyHp), hps[i], fallback.enemies[i].hp);
        return LevelTable.Tuned(fallback, fighterHp, fighterSpeed, enemySpeed, spacing, enemyHps);
    }

    private static T Pick<T>(string file, int n, string fallbackSource, string? refusal, T value, T fallback)
    {
        if (refusal is null) return value;
        EngineLog.Error($"The level table {file}, level {n}: {refusal}; {fallbackSource} value is used.");
        return fallback;
    }
}
