using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Server.Storage;

/// <summary>The embedded default: one SQLite file in the server's data folder, in write-ahead-log mode. The writer never waits
/// for the file's sync: a thread of the dialect's own moves the log into the file every second.</summary>
public sealed class SqliteDialect : SqlDialect
{
    public const string FILE_NAME = "tarn-server.db";

    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(1);

    private readonly string mConnectionString;
    private readonly CancellationTokenSource mStop = new();
    private readonly Thread mCheckpointer;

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
        mCheckpointer = new Thread(CheckpointLoop) { IsBackground = true, Name = "Server.SqliteCheckpoint" };
        mCheckpointer.Start();
    }

    public static SqliteDialect InFolder(string folder) => new(Path.Combine(folder, FILE_NAME));

    public override bool SingleWriter => true;

    public override string IdColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string BlobType => "BLOB";

    public override string? MigrationLockSql => null;

    public override IEnumerable<string> PrepareSql => ["PRAGMA journal_mode=WAL"];

    /// <summary>The writer leaves the checkpoints to <see cref="CheckpointLoop"/>.</summary>
    public override IEnumerable<string> WriterSql => ["PRAGMA wal_autocheckpoint=0"];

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

    /// <summary>Copies the committed log into the database file without waiting for the writer or the readers.</summary>
    private void CheckpointLoop()
    {
        while (!mStop.Token.WaitHandle.WaitOne(CheckpointInterval))
        {
            try
            {
                using var connection = new SqliteConnection(mConnectionString);
                connection.Open();
                using var checkpoint = connection.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // Busy or not yet made: the next round tries again.
            }
        }
    }

    public override ValueTask DisposeAsync()
    {
        mStop.Cancel();
        mCheckpointer.Join();
        mStop.Dispose();
        // Pooled handles keep the file open; a stopped server lets go of it (tests delete it, a restart opens it again).
        SqliteConnection.ClearAllPools();
        return base.DisposeAsync();
    }
}
