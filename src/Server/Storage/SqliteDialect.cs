using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Server.Storage;

/// <summary>The embedded default: one SQLite file in the server's data folder, in write-ahead-log mode. Its one writer also moves
/// the log into the file (SQLite's own checkpoint every 1,000 pages), between two of its batches, so the log stays short.</summary>
public sealed class SqliteDialect : SqlDialect
{
    public const string FILE_NAME = "tarn-server.db";

    private readonly string mConnectionString;

    public SqliteDialect(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        mConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public static SqliteDialect InFolder(string folder) => new(Path.Combine(folder, FILE_NAME));

    public override bool SingleWriter => true;

    public override string IdColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string BlobType => "BLOB";

    public override string? MigrationLockSql => null;

    public override IEnumerable<string> PrepareSql => ["PRAGMA journal_mode=WAL"];

    public override ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(mConnectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        // A commit in write-ahead-log mode is durable against a crash of the process without a sync of its own.
        pragma.CommandText = "PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL";
        pragma.ExecuteNonQuery();
        return ValueTask.FromResult<DbConnection>(connection);
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled handles keep the file open; a stopped server lets go of it (tests delete it, a restart opens it again).
        SqliteConnection.ClearAllPools();
        return base.DisposeAsync();
    }
}
