using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>A persistent store of integers, floats and texts under text keys, kept in "prefs.db" (SQLite, WAL) in the data root. Safe to use from several threads.</summary>
/// <remarks>
/// A key or text is stored as SQLite text, except one holding a lone surrogate, which UTF-8 cannot hold: that is stored as a
/// blob of its UTF-16 code units (<see cref="Utf16Units"/>). A blob never equals a text, so such keys stay apart from every other
/// key, including the U+FFFD keys earlier stores made of them.
/// Every write is committed at once; <see cref="Save"/> checkpoints the journal. A damaged file (an empty one included) is
/// reported, moved aside and replaced; a busy or locked one is reported to the caller as an <see cref="IOException"/> and left
/// as it is. A file that cannot be written is opened for reading only, with one warning that settings will not be saved; its
/// writes are reported to the caller as an <see cref="IOException"/>.
/// </remarks>
public static class Preferences
{
    public const string FileName = "prefs.db";

    /// <summary>The longest store path, in UTF-8 bytes, that SQLite opens: its 512-byte path limit, less the journal's suffix.</summary>
    public const int MaxPathLength = 504;

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindText = 2;

    private static readonly object Gate = new();
    private static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);
    private static SqliteConnection? _connection;
    private static SqliteTransaction? _batch;
    private static string? _openPath;
    private static bool _readOnly;
    private static TimeSpan _busyTimeout = DefaultBusyTimeout;

    static Preferences() => World.ResetHooks += () =>
    {
        Close();
        _busyTimeout = DefaultBusyTimeout;
    };

    /// <summary>The file of the open store.</summary>
    public static string path => Path.Combine(AppPaths.dataRoot, FileName);

    /// <summary>How long a call waits for another process's lock on the store before it fails; takes effect when the store is next opened.</summary>
    public static TimeSpan busyTimeout
    {
        get => _busyTimeout;
        set => _busyTimeout = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The busy time-out must be positive.");
    }

    /// <summary>True when the store was opened for reading only, as its file cannot be written: writes fail.</summary>
    public static bool readOnly
    {
        get
        {
            lock (Gate)
            {
                Connection();
                return _readOnly;
            }
        }
    }

    /// <summary>Why a store in <paramref name="folder"/> could not be opened, in one line; null when nothing stands in its way.</summary>
    public static string? ProblemIn(string folder)
    {
        var file = Path.Combine(Path.GetFullPath(folder), FileName);
        var length = System.Text.Encoding.UTF8.GetByteCount(file);
        if (length > MaxPathLength)
            return $"the preferences store's path '{file}' is {length} bytes long, more than the {MaxPathLength} it can be opened at";
        if (Directory.Exists(file)) return $"'{file}' is a folder, not the preferences store";
        return null;
    }

    public static void SetInt(string key, int value) => Write(key, KindInt, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => Write(key, KindFloat, value.ToString("R", CultureInfo.InvariantCulture));

    public static void SetString(string key, string value) => Write(key, KindText, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Read(key, KindInt) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, KindFloat) is { } s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Read(key, KindText) ?? defaultValue;

    public static bool HasKey(string key) => Run(cmd =>
    {
        cmd.CommandText = "SELECT 1 FROM prefs WHERE key = $key";
        AddText(cmd, "$key", key);
        return cmd.ExecuteScalar() is not null;
    });

    /// <summary>How many keys the store holds.</summary>
    public static long count => Run(cmd =>
    {
        cmd.CommandText = "SELECT COUNT(*) FROM prefs";
        return (long)cmd.ExecuteScalar()!;
    });

    public static void DeleteKey(string key) => Run(cmd =>
    {
        cmd.CommandText = "DELETE FROM prefs WHERE key = $key";
        AddText(cmd, "$key", key);
        return cmd.ExecuteNonQuery();
    });

    public static void DeleteAll() => Run(cmd =>
    {
        cmd.CommandText = "DELETE FROM prefs";
        return cmd.ExecuteNonQuery();
    });

    /// <summary>Runs the writes of <paramref name="writes"/> as one transaction: after a crash or a failure the store holds all of them or none.</summary>
    public static void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (Gate)
        {
            if (_batch is not null)
            {
                writes();
                return;
            }
            var connection = Connection();
            SqliteTransaction transaction;
            try
            {
                transaction = connection.BeginTransaction(deferred: false);
            }
            catch (SqliteException e)
            {
                throw Reported(e);
            }
            _batch = transaction;
            try
            {
                writes();
                transaction.Commit();
            }
            catch (SqliteException e)
            {
                throw Reported(e);
            }
            finally
            {
                _batch = null;
                transaction.Dispose();
            }
        }
    }

    /// <summary>Writes the journal into the main file; values are already durable.</summary>
    public static void Save() => Run(cmd =>
    {
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        return cmd.ExecuteNonQuery();
    });

    /// <summary>Closes the store; the next call reopens it (from the current data root).</summary>
    public static void Close()
    {
        lock (Gate)
        {
            if (_connection is null) return;
            _batch = null;
            _connection.Dispose();
            _connection = null;
            _openPath = null;
            _readOnly = false;
            SqliteConnection.ClearAllPools();
        }
    }

    private static void Write(string key, int kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(cmd =>
        {
            cmd.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            AddText(cmd, "$key", key);
            cmd.Parameters.AddWithValue("$kind", kind);
            AddText(cmd, "$value", value);
            return cmd.ExecuteNonQuery();
        });
    }

    private static string? Read(string key, int kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run(cmd =>
        {
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $key AND kind = $kind";
            AddText(cmd, "$key", key);
            cmd.Parameters.AddWithValue("$kind", kind);
            return cmd.ExecuteScalar() switch
            {
                string text => text,
                byte[] units => Utf16Units.FromBytes(units),
                _ => null,
            };
        });
    }

    private static void AddText(SqliteCommand cmd, string name, string text)
    {
        if (Utf16Units.HasLoneSurrogate(text)) cmd.Parameters.Add(name, SqliteType.Blob).Value = Utf16Units.ToBytes(text);
        else cmd.Parameters.AddWithValue(name, text);
    }

    /// <summary>One command on the open store, under the store's lock, inside the running batch if there is one.</summary>
    private static T Run<T>(Func<SqliteCommand, T> command)
    {
        lock (Gate)
        {
            using var cmd = Connection().CreateCommand();
            cmd.Transaction = _batch;
            try
            {
                return command(cmd);
            }
            catch (SqliteException e)
            {
                throw Reported(e);
            }
        }
    }

    private static SqliteConnection Connection()
    {
        var file = path;
        if (_connection is not null && _openPath == file) return _connection;
        Close();
        try
        {
            // SQLite would take an empty file for a new store; no store the game wrote is empty.
            _connection = File.Exists(file) && new FileInfo(file).Length == 0 ? Replaced(file, "the file is empty") : Open(file);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            _connection = Replaced(file, e.Message);
        }
        catch (SqliteException e)
        {
            throw Reported(e);
        }
        _openPath = file;
        return _connection;
    }

    /// <summary>Reports the damaged store, moves it aside with its journal and opens a new one in its place.</summary>
    private static SqliteConnection Replaced(string file, string damage)
    {
        var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        SqliteConnection.ClearAllPools();
        File.Move(file, aside);
        foreach (var extra in new[] { "-wal", "-shm" })
            if (File.Exists(file + extra)) File.Move(file + extra, aside + extra);
        EngineLog.Error($"The preferences store {file} is damaged ({damage}); it was moved to {aside} and a new store was created.");
        return Open(file);
    }

    /// <summary>Only real corruption moves a store aside; busy, locked, read-only and unopenable stores are left for the caller to hear about.</summary>
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;

    private static bool Writable(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
            }
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            // Busy or otherwise unopenable: SQLite reports what it finds.
            return true;
        }
    }

    private static IOException Reported(SqliteException e)
    {
        var file = _openPath ?? path;
        var problem = e.SqliteErrorCode switch
        {
            5 or 6 => $"The preferences store {file} is locked by another process and stayed locked for {_busyTimeout.TotalSeconds:0.#} s",
            8 => $"The preferences store {file} is read-only and cannot be written",
            14 => $"The preferences store {file} cannot be opened",
            _ => $"The preferences store {file} failed",
        };
        return new IOException($"{problem} ({e.Message}).", e);
    }

    private static SqliteConnection Open(string file)
    {
        var wait = _busyTimeout;
        // Setting up a store writes (its journal mode, its table), so a file that cannot be written is only read.
        var readOnly = File.Exists(file) && !Writable(file);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)),
        }.ToString());
        try
        {
            // The store is the first file written into a new data folder.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            connection.Open();
            using (var busy = connection.CreateCommand())
            {
                busy.CommandText = $"PRAGMA busy_timeout = {(long)wait.TotalMilliseconds}";
                busy.ExecuteNonQuery();
            }
            using var cmd = connection.CreateCommand();
            cmd.CommandText = readOnly
                ? "PRAGMA quick_check;"
                : "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL); PRAGMA quick_check;";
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
            _readOnly = readOnly;
            if (readOnly) EngineLog.Warning($"The preferences store {file} is read-only: settings are read from it but will not be saved.");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
