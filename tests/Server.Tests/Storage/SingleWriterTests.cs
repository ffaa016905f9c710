/*
 * Checks that writes sharing a transaction do not share a failure. A blocking first write lets
 * three inserts gather in the queue, the second of which throws after its insert; the results and
 * the table are then read back.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Server.Storage;

namespace Server.Tests.Storage;

/// <summary>The single writer runs the writes queued meanwhile in one transaction: a failing write is undone and fails alone, the
/// others of its batch stand.</summary>
public sealed class SingleWriterTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("tarn-writer-").FullName;

    public void Dispose()
    {
        // Releases pooled connections to the database file before its folder is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(mDir, recursive: true);
    }

    /// <summary>
    /// Gives back a function that does nothing until the writer runs it with its own connection and
    /// transaction.
    /// </summary>
    private static Func<DbConnection, DbTransaction, Task<int>> Insert(int value, bool thenFail = false) => async (connection, tx) =>
    {
        await using var command = connection.CreateCommand();
        command.Transaction = tx;
        command.CommandText = "INSERT INTO t (v) VALUES (@v)";
        var p = command.CreateParameter();
        p.ParameterName = "@v";
        p.Value = value;
        command.Parameters.Add(p);
        await command.ExecuteNonQueryAsync();
        // Failing after the insert matters: the row is already in the transaction and must be
        // taken out again without undoing its neighbours.
        if (thenFail) throw new InvalidOperationException("write " + value + " fails after its insert");
        return value;
    };

    [Fact]
    public async Task A_failing_write_is_undone_alone_and_the_rest_of_its_batch_commits()
    {
        await using var dialect = SqliteDialect.InFolder(mDir);
        await using (var setup = await dialect.OpenConnectionAsync(CancellationToken.None))
        await using (var create = setup.CreateCommand())
        {
            create.CommandText = "CREATE TABLE t (v INTEGER NOT NULL)";
            await create.ExecuteNonQueryAsync();
        }
        using var writer = new SingleWriter(dialect);
        using var hold = new ManualResetEventSlim();
        // The first write holds the writer, so the next three wait and are taken as one batch.
        var held = writer.Enqueue<int>((_, _) =>
        {
            hold.Wait();
            return Task.FromResult(0);
        });
        // These are not awaited here, since none can finish while the first write blocks.
        var one = writer.Enqueue(Insert(1));
        var two = writer.Enqueue(Insert(2, thenFail: true));
        var three = writer.Enqueue(Insert(3));
        // Must come after the last Enqueue, or the writer could take the inserts in smaller
        // batches.
        hold.Set();

        await held;
        Assert.Equal(1, await one);
        Assert.Contains("fails after its insert", (await Assert.ThrowsAsync<InvalidOperationException>(() => two)).Message, StringComparison.Ordinal);
        Assert.Equal(3, await three);
        // Reads on a connection of its own, so it sees only what was committed.
        await using var read = await dialect.OpenConnectionAsync(CancellationToken.None);
        await using var select = read.CreateCommand();
        select.CommandText = "SELECT group_concat(v) FROM (SELECT v FROM t ORDER BY v)";
        // The missing 2 shows the undo, and 1 and 3 show that the writes on both sides of it
        // stand.
        Assert.Equal("1,3", await select.ExecuteScalarAsync());
    }
}
