using System.Data.Common;

namespace Server.Storage;

/// <summary>One write waiting for the single writer: its work inside the batch's transaction and the task its caller awaits.</summary>
internal interface IWriteJob
{
    /// <summary>Runs the work; its effects stand only once the batch commits.</summary>
    void Run(DbConnection connection, DbTransaction transaction);

    void Complete();

    void Fail(Exception failure);
}

internal sealed class WriteJob<T> : IWriteJob
{
    private readonly Func<DbConnection, DbTransaction, Task<T>> mWork;
    private readonly TaskCompletionSource<T> mDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? mResult;

    public WriteJob(Func<DbConnection, DbTransaction, Task<T>> work) => mWork = work;

    public Task<T> Task => mDone.Task;

    // The SQLite provider completes its "async" calls synchronously, so the work runs to its end on the writer's thread.
    public void Run(DbConnection connection, DbTransaction transaction) => mResult = mWork(connection, transaction).GetAwaiter().GetResult();

    public void Complete() => mDone.TrySetResult(mResult!);

    public void Fail(Exception failure) => mDone.TrySetException(failure);
}
