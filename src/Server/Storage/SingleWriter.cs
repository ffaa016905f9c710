using System.Collections.Concurrent;
using System.Data.Common;

namespace Server.Storage;

/// <summary>The one writer of a single-writer database: a thread of its own takes the queued writes in batches and runs each
/// batch in one transaction on one kept connection, every write in a savepoint of its own (a failing write is rolled back alone
/// and fails alone); the writes complete once the batch has committed. One commit for many writes, and no hand-over of a lock
/// between waiting tasks, keeps the replies quick when thousands of players write at once.</summary>
internal sealed class SingleWriter : IDisposable
{
    /// <summary>Most writes in one transaction.</summary>
    public const int MAX_BATCH = 512;

    private readonly SqlDialect mDialect;
    private readonly BlockingCollection<IWriteJob> mQueue = new();
    private readonly Thread mThread;
    private DbConnection? mConnection;

    public SingleWriter(SqlDialect dialect)
    {
        mDialect = dialect;
        mThread = new Thread(Loop) { IsBackground = true, Name = "Server.SingleWriter" };
        mThread.Start();
    }

    public Task<T> Enqueue<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var job = new WriteJob<T>(work);
        if (!mQueue.TryAdd(job)) job.Fail(new ObjectDisposedException(nameof(SingleWriter)));
        return job.Task;
    }

    private void Loop()
    {
        var batch = new List<IWriteJob>(MAX_BATCH);
        foreach (var first in mQueue.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MAX_BATCH && mQueue.TryTake(out var next)) batch.Add(next);
            RunBatch(batch);
            batch.Clear();
        }
        mConnection?.Dispose();
    }

    private void RunBatch(List<IWriteJob> batch)
    {
        var done = new List<IWriteJob>(batch.Count);
        try
        {
            mConnection ??= mDialect.OpenConnectionAsync(CancellationToken.None).AsTask().GetAwaiter().GetResult();
            using var tx = mConnection.BeginTransaction();
            foreach (var job in batch)
            {
                tx.Save("w");
                try
                {
                    job.Run(mConnection, tx);
                    tx.Release("w");
                    done.Add(job);
                }
                catch (Exception e)
                {
                    tx.Rollback("w");
                    tx.Release("w");
                    job.Fail(e);
                }
            }
            tx.Commit();
        }
        catch (Exception e)
        {
            // The batch did not commit: none of its writes stands. A broken connection is opened again for the next batch.
            foreach (var job in batch) job.Fail(e);
            mConnection?.Dispose();
            mConnection = null;
            return;
        }
        foreach (var job in done) job.Complete();
    }

    public void Dispose()
    {
        mQueue.CompleteAdding();
        mThread.Join();
        mQueue.Dispose();
    }
}
