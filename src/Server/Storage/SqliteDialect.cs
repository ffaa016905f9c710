using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Server.Storage;

/// <summary>The embedded default: one SQLite file in the server's data folder, in write-ahead-log mode.</summary>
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

    public override IEnumerable<string> PrepareSql => ["PRAGMA journal_mode=WAL", "PRAGMA synchronous=NORMAL"];

    public override ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(mConnectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA foreign_keys=ON";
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
