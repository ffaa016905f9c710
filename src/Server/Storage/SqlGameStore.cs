/*
 * Keeps accounts, enters and results in SQL, with each public write given as a delegate to Write,
 * which supplies the connection and transaction. On a single-writer database the delegate is
 * queued to the writer and shares its batch's transaction; otherwise it gets a connection and
 * transaction of its own. A delegate therefore never commits: it returns its result, or throws to
 * have its changes undone. MigrateAsync bypasses Write and must finish before the other methods
 * are used, since they expect the tables to exist.
 */
using System.Data.Common;
using Server.Accounts;

namespace Server.Storage;

/// <summary>The store on an SQL database (SQLite or PostgreSQL), parameterized statements only. A first login inserts the account
/// or finds the one another process inserted first (the unique name decides); an end takes its enter only while it is open (one
/// conditional update decides) and adds its result in the same transaction.</summary>
public sealed class SqlGameStore : IGameStore
{
    private readonly SqlDialect mDialect;
    private readonly TimeProvider mClock;
    private readonly SingleWriter? mWriter;
    private readonly StatementCache? mStatements;

    public SqlGameStore(SqlDialect dialect, TimeProvider clock)
    {
        mDialect = dialect;
        mClock = clock;
        // This starts the writer's thread, but the thread opens its connection only for the first
        // queued write, so constructing the store does not touch the database.
        mWriter = dialect.SingleWriter ? new SingleWriter(dialect) : null;
        mStatements = dialect.SingleWriter ? new StatementCache() : null;
    }

    /// <summary>
    /// UTC in Unix milliseconds, the unit of created_at, entered_at and ended_at.
    /// </summary>
    private long Now => mClock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await mDialect.OpenConnectionAsync(cancel);
        // Runs before the transaction begins, so these statements are not undone if a later step
        // fails.
        foreach (var sql in mDialect.PrepareSql) await Command(connection, null, sql).ExecuteNonQueryAsync(cancel);
        await using var tx = await connection.BeginTransactionAsync(cancel);
        // The lock must come before the version is read; otherwise two processes could read the
        // same version and both run the same steps.
        if (mDialect.MigrationLockSql is { } lockSql) await Command(connection, tx, lockSql).ExecuteNonQueryAsync(cancel);
        await Command(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)").ExecuteNonQueryAsync(cancel);
        // A new database has no version rows, and COALESCE turns that into 0, so the first step is
        // due.
        var current = Convert.ToInt32(await Command(connection, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version").ExecuteScalarAsync(cancel));
        if (current > SchemaMigrations.Latest)
            throw new InvalidOperationException("the database's schema version " + current + " is newer than this server's " + SchemaMigrations.Latest);
        // Version n is made by Steps[n - 1]: with current 0 and one step, Steps[0] runs and
        // version 1 is recorded; at the next start current is 1 and the loop does nothing. The
        // steps and their version rows commit together, so a failure leaves the old version
        // standing.
        for (var version = current + 1; version <= SchemaMigrations.Latest; version++)
        {
            foreach (var sql in SchemaMigrations.Steps[version - 1](mDialect)) await Command(connection, tx, sql).ExecuteNonQueryAsync(cancel);
            await Command(connection, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", version)).ExecuteNonQueryAsync(cancel);
        }
        await tx.CommitAsync(cancel);
    }

    public Task<StoredAccount?> LoginAsync(string accountName, string token, CancellationToken cancel) => Write(async (connection, tx) =>
    {
        // Made for every login, but stored only if the insert below creates the account.
        var salt = TokenHasher.NewSalt();
        // Inserting first, without looking, avoids a gap between check and insert in which another
        // process could take the name. The select below then reads whichever row stands.
        await Command(connection, tx,
            "INSERT INTO accounts (account_name, token_salt, token_hash, created_at) VALUES (@name, @salt, @hash, @now) ON CONFLICT (account_name) DO NOTHING",
            ("@name", accountName), ("@salt", salt), ("@hash", TokenHasher.Hash(salt, token)), ("@now", Now)).ExecuteNonQueryAsync(cancel);
        long id;
        int state;
        long exp;
        await using (var reader = await Command(connection, tx,
                         "SELECT id, token_salt, token_hash, state, exp FROM accounts WHERE account_name = @name", ("@name", accountName)).ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel)) throw new InvalidOperationException("the account was neither inserted nor found");
            // The token is checked against the stored salt and hash, so a new account matches the
            // row just written. On a mismatch the insert did nothing, so committing after this
            // null changes no data.
            if (!TokenHasher.Matches((byte[])reader.GetValue(1), (byte[])reader.GetValue(2), token)) return null;
            id = Convert.ToInt64(reader.GetValue(0));
            state = Convert.ToInt32(reader.GetValue(3));
            exp = Convert.ToInt64(reader.GetValue(4));
        }
        var levels = new List<StoredLevel>();
        // The reader above is closed by the end of its block, before this command uses the same
        // connection. The order by level_id gives StoredAccount its promised level order.
        await using (var reader = await Command(connection, tx,
                         "SELECT level_id, passed, best_score FROM level_results WHERE account_id = @id ORDER BY level_id", ("@id", id)).ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
                levels.Add(new StoredLevel(Convert.ToInt32(reader.GetValue(0)), Convert.ToInt64(reader.GetValue(1)) == 1, Convert.ToInt32(reader.GetValue(2))));
        }
        return new StoredAccount(id, accountName, state, exp, levels);
    });

    /// <summary>
    /// Each enter is a new row whose ended_at stays null until EndLevelAsync closes it; earlier
    /// open rows of the same level are left alone.
    /// </summary>
    public Task<long> EnterLevelAsync(long accountId, int levelId, CancellationToken cancel) => Write(async (connection, tx) =>
        Convert.ToInt64(await Command(connection, tx,
            "INSERT INTO level_enters (account_id, level_id, entered_at) VALUES (@account, @level, @now) RETURNING id",
            ("@account", accountId), ("@level", levelId), ("@now", Now)).ExecuteScalarAsync(cancel)));

    public Task<StoredLevel?> EndLevelAsync(long accountId, long enterId, int levelId, int score, bool won, CancellationToken cancel) => Write(async (connection, tx) =>
    {
        // Checking and closing the enter in one statement lets only one of two competing ends
        // change the row; the other counts 0 rows. Account and level must match as well as the id.
        var taken = await Command(connection, tx,
            "UPDATE level_enters SET ended_at = @now, score = @score, won = @won WHERE id = @id AND account_id = @account AND level_id = @level AND ended_at IS NULL",
            ("@now", Now), ("@score", score), ("@won", won ? 1 : 0), ("@id", enterId), ("@account", accountId), ("@level", levelId)).ExecuteNonQueryAsync(cancel);
        // Returning here keeps a repeated end from adding to the results or to exp.
        if (taken != 1) return null;
        StoredLevel level;
        // The first end inserts the row; later ones keep the better value of each column. With
        // passed 1 and best_score 500 stored, a loss with 300 leaves both and raises ends by one.
        await using (var reader = await Command(connection, tx,
                         """
                         INSERT INTO level_results (account_id, level_id, passed, best_score, ends) VALUES (@account, @level, @won, @score, 1)
                         ON CONFLICT (account_id, level_id) DO UPDATE SET
                             passed = CASE WHEN excluded.passed > level_results.passed THEN excluded.passed ELSE level_results.passed END,
                             best_score = CASE WHEN excluded.best_score > level_results.best_score THEN excluded.best_score ELSE level_results.best_score END,
                             ends = level_results.ends + 1
                         RETURNING passed, best_score
                         """,
                         ("@account", accountId), ("@level", levelId), ("@won", won ? 1 : 0), ("@score", score)).ExecuteReaderAsync(cancel))
        {
            // Insert and update both return the row, so there is one to read.
            await reader.ReadAsync(cancel);
            level = new StoredLevel(levelId, Convert.ToInt64(reader.GetValue(0)) == 1, Convert.ToInt32(reader.GetValue(1)));
        }
        // The score of every end counts, lost or repeated ones too: 500 and then 300 add 800,
        // though best_score stays 500. Adding within the statement keeps concurrent ends from
        // overwriting each other's sum.
        await Command(connection, tx, "UPDATE accounts SET exp = exp + @score WHERE id = @account", ("@score", score), ("@account", accountId))
            .ExecuteNonQueryAsync(cancel);
        return level;
    });

    /// <summary>Runs a write in a transaction: queued for the single writer on a single-writer database, otherwise on a pooled
    /// connection of its own.</summary>
    private async Task<T> Write<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        // Completes only after the batch has committed, so a caller never answers with a result
        // that could still be rolled back.
        if (mWriter != null) return await mWriter.Enqueue(work);
        // The caller's token reaches only the commands inside the work, not the opening or the
        // commit. If the work throws, the transaction is disposed without a commit and rolls back.
        await using var connection = await mDialect.OpenConnectionAsync(CancellationToken.None);
        await using var tx = await connection.BeginTransactionAsync();
        var result = await work(connection, tx);
        await tx.CommitAsync();
        return result;
    }

    /// <summary>A parameterized command; on the single writer's kept connection a cached one, prepared once.</summary>
    private DbCommand Command(DbConnection connection, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        if (mStatements != null) return mStatements.Get(connection, tx, sql, parameters);
        var command = StatementCache.Make(connection, sql, parameters);
        command.Transaction = tx;
        return command;
    }

    public async ValueTask DisposeAsync()
    {
        // The writer goes first: its Dispose blocks until the queued writes have run, and they
        // still need the dialect to open a connection.
        mWriter?.Dispose();
        await mDialect.DisposeAsync();
    }
}
