using System.Data.Common;
using System.Threading.Channels;

namespace Drag.Backend.Storage;

/// <summary>
/// Runs the write transactions of a database that takes one writer at a time on one connection, back to back: the
/// writes that queued while a batch ran go into the next one as a single transaction, each inside a savepoint of its
/// own, so a write that fails undoes only itself. A write's task completes only once its batch has committed, so
/// nothing is acknowledged before it is in the database; a batch that cannot commit fails every write in it.
/// </summary>
internal sealed class WriteBatcher : IAsyncDisposable
{
    public const int MaxBatch = 256;

    private readonly Func<Task<DbConnection>> open;
    private readonly Channel<IQueuedWrite> queue = Channel.CreateUnbounded<IQueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;
    private DbConnection? connection;
    private Savepoint? savepoint;

    public WriteBatcher(Func<Task<DbConnection>> open)
    {
        this.open = open;
        loop = Task.Run(RunAsync);
    }

    public Task<T> EnqueueAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var item = new QueuedWrite<T>(work);
        return queue.Writer.TryWrite(item) ? item.Done.Task : Task.FromException<T>(new ObjectDisposedException(nameof(WriteBatcher)));
    }

    /// <summary>Takes no more writes, finishes those queued and closes the connection.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
    }

    private async Task RunAsync()
    {
        var batch = new List<IQueuedWrite>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var item))
                batch.Add(item);
            await RunBatchAsync(batch);
        }
        await DropConnectionAsync();
    }

    private async Task RunBatchAsync(List<IQueuedWrite> batch)
    {
        bool savepoints = batch.Count > 1;
        try
        {
            if (connection == null)
            {
                connection = await open();
                savepoint = new Savepoint(connection);
            }
            await using var tx = await connection.BeginTransactionAsync();
            foreach (var item in batch)
            {
                if (savepoints)
                    await savepoint!.SaveAsync(tx);
                bool done = await item.RunAsync(connection, tx);
                if (savepoints)
                {
                    if (!done)
                        await savepoint!.UndoAsync(tx);
                    await savepoint!.ReleaseAsync(tx);
                }
                else if (!done)
                {
                    await tx.RollbackAsync();
                    item.Complete();
                    return;
                }
            }
            await tx.CommitAsync();
        }
        catch (Exception e)
        {
            // The transaction could not be begun, kept or committed: nothing of the batch is stored. Every caller
            // gets the failure, and the next batch starts on a fresh connection.
            foreach (var item in batch)
                item.Fail(e);
            await DropConnectionAsync();
            return;
        }
        foreach (var item in batch)
            item.Complete();
    }

    private async Task DropConnectionAsync()
    {
        savepoint?.Dispose();
        savepoint = null;
        if (connection != null)
            await connection.DisposeAsync();
        connection = null;
    }

    /// <summary>The savepoint statements of one connection, prepared once.</summary>
    private sealed class Savepoint(DbConnection c) : IDisposable
    {
        private readonly DbCommand save = Make(c, "SAVEPOINT w");
        private readonly DbCommand undo = Make(c, "ROLLBACK TO w");
        private readonly DbCommand release = Make(c, "RELEASE w");

        public Task SaveAsync(DbTransaction tx) => Run(tx, save);

        public Task UndoAsync(DbTransaction tx) => Run(tx, undo);

        public Task ReleaseAsync(DbTransaction tx) => Run(tx, release);

        private static DbCommand Make(DbConnection c, string sql)
        {
            var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            return cmd;
        }

        private static Task Run(DbTransaction tx, DbCommand cmd)
        {
            cmd.Transaction = tx;
            return cmd.ExecuteNonQueryAsync();
        }

        public void Dispose()
        {
            save.Dispose();
            undo.Dispose();
            release.Dispose();
        }
    }

    private interface IQueuedWrite
    {
        /// <summary>Runs the work; false when it threw, whose exception <see cref="Complete"/> then hands on.</summary>
        Task<bool> RunAsync(DbConnection c, DbTransaction tx);

        void Complete();

        void Fail(Exception e);
    }

    private sealed class QueuedWrite<T>(Func<DbConnection, DbTransaction, Task<T>> work) : IQueuedWrite
    {
        public readonly TaskCompletionSource<T> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;
        private Exception? error;

        public async Task<bool> RunAsync(DbConnection c, DbTransaction tx)
        {
            try
            {
                result = await work(c, tx);
                return true;
            }
            catch (Exception e)
            {
                error = e;
                return false;
            }
        }

        public void Complete()
        {
            if (error != null)
                Done.TrySetException(error);
            else
                Done.TrySetResult(result!);
        }

        public void Fail(Exception e) => Done.TrySetException(error ?? e);
    }
}
