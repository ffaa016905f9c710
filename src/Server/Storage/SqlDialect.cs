using System.Data.Common;

namespace Server.Storage;

/// <summary>What differs between the databases: how to open a connection, the schema's column types, and how a migration keeps
/// other server processes out while it runs.</summary>
public abstract class SqlDialect : IAsyncDisposable
{
    /// <summary>A database that takes one writer at a time: writes are queued in the process instead of waiting on the file's lock.</summary>
    public abstract bool SingleWriter { get; }

    /// <summary>The type of an id column that numbers itself.</summary>
    public abstract string IdColumn { get; }

    public abstract string BlobType { get; }

    public abstract ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel);

    /// <summary>Run first in the migration's transaction, so two processes starting at once migrate one after the other.</summary>
    public abstract string? MigrationLockSql { get; }

    /// <summary>Settings of the database file itself, run once before the migration.</summary>
    public virtual IEnumerable<string> PrepareSql => [];

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }
}
