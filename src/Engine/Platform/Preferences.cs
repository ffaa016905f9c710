using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>A persistent store of integers, floats and texts under text keys, kept in "prefs.db" (SQLite, WAL) in the data root.</summary>
/// <remarks>Every write is committed at once; <see cref="Save"/> checkpoints the journal. A damaged file is reported, moved aside and replaced.</remarks>
public static class Preferences
{
    public const string FileName = "prefs.db";

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindText = 2;

    private static SqliteConnection? _connection;
    private static string? _openPath;

    static Preferences() => World.ResetHooks += Close;

    /// <summary>The file of the open store.</summary>
    public static string path => Path.Combine(AppPaths.dataRoot, FileName);

    public static void SetInt(string key, int value) => Write(key, KindInt, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => Write(key, KindFloat, value.ToString("R", CultureInfo.InvariantCulture));

    public static void SetString(string key, string value) => Write(key, KindText, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Read(key, KindInt) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, KindFloat) is { } s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Read(key, KindText) ?? defaultValue;

    public static bool HasKey(string key)
    {
        using var cmd = Connection().CreateCommand();
        cmd.CommandText = "SELECT 1 FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar() is not null;
    }

    public static void DeleteKey(string key)
    {
        using var cmd = Connection().CreateCommand();
        cmd.CommandText = "DELETE FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.ExecuteNonQuery();
    }

    public static void DeleteAll()
    {
        using var cmd = Connection().CreateCommand();
        cmd.CommandText = "DELETE FROM prefs";
        cmd.ExecuteNonQuery();
    }

    /// <summary>Writes the journal into the main file; values are already durable.</summary>
    public static void Save()
    {
        using var cmd = Connection().CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        cmd.ExecuteNonQuery();
    }

    /// <summary>Closes the store; the next call reopens it (from the current data root).</summary>
    public static void Close()
    {
        if (_connection is null) return;
        _connection.Dispose();
        _connection = null;
        _openPath = null;
        SqliteConnection.ClearAllPools();
    }

    private static void Write(string key, int kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        using var cmd = Connection().CreateCommand();
        cmd.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$value", value);
        cmd.ExecuteNonQuery();
    }

    private static string? Read(string key, int kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        using var cmd = Connection().CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key AND kind = $kind";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        return cmd.ExecuteScalar() as string;
    }

    private static SqliteConnection Connection()
    {
        var file = path;
        if (_connection is not null && _openPath == file) return _connection;
        Close();
        try
        {
            _connection = Open(file);
        }
        catch (SqliteException e)
        {
            var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            EngineLog.Error($"The preferences store {file} is damaged ({e.Message}); it was moved to {aside} and a new store was created.");
            SqliteConnection.ClearAllPools();
            File.Move(file, aside);
            foreach (var extra in new[] { "-wal", "-shm" })
                if (File.Exists(file + extra)) File.Move(file + extra, aside + extra);
            _connection = Open(file);
        }
        _openPath = file;
        return _connection;
    }

    private static SqliteConnection Open(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL); PRAGMA quick_check;";
            using var reader = cmd.ExecuteReader();
            do
            {
                while (reader.Read())
                {
                    if (reader.FieldCount == 1 && reader.GetValue(0) is string check && check != "ok" && check != "wal")
                        throw new SqliteException("integrity check failed: " + check, 11);
                }
            }
            while (reader.NextResult());
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
