using System.Data.Common;
using System.Threading.Channels;

namespace Drag.Backend.Storage;

/// <summary>
/// Runs the write transactions of a database that takes one writer at a time on one connection, back to back: the
/// writes that queued while a batch ran go into the next one as a single transaction, each inside a savepoint of its
/// own, so a write that fails undoes only itself. A write's task completes only once its batch is durable, so
/// nothing is acknowledged before it would survive a power cut; a batch that cannot commit fails every write in it.
/// A connection whose commits return before they are synced (<see cref="WriterConnection.SyncCommits"/>) has them
/// synced by a second loop while the next batch runs: one sync then covers every batch committed before it.
/// </summary>
internal sealed class WriteBatcher : IAsyncDisposable
{
    public const int MaxBatch = 256;

    private readonly Func<Task<WriterConnection>> open;
    private readonly Channel<IQueuedWrite> queue = Channel.CreateUnbounded<IQueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    // Batches committed and waiting for their sync; a batch of null retires its writer once what came before is synced.
    private readonly Channel<(List<IQueuedWrite>? Batch, WriterConnection Writer)> committed =
        Channel.CreateUnbounded<(List<IQueuedWrite>?, WriterConnection)>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private readonly Task loop, syncLoop;
    private WriterConnection? writer;
    private Savepoint? savepoint;
    // Set when the log could not be synced: what the disk holds is then unknown until the database is opened again.
    private volatile Exception? syncFailure;

    /// <summary>Over connections whose commits are durable when they return.</summary>
    public WriteBatcher(Func<Task<DbConnection>> open)
        : this(async () => new WriterConnection(await open(), null))
    {
    }

    public WriteBatcher(Func<Task<WriterConnection>> open)
    {
        this.open = open;
        loop = Task.Run(RunAsync);
        syncLoop = Task.Run(SyncAsync);
    }

    /// <summary>Why writes are refused from now on (the log could not be synced), or null while they are taken.</summary>
    public Exception? Failure => syncFailure;

    public Task<T> EnqueueAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        if (syncFailure is { } failed)
            return Task.FromException<T>(new IOException("the database log could not be synced to the disk; open the database again", failed));
        var item = new QueuedWrite<T>(work);
        return queue.Writer.TryWrite(item) ? item.Done.Task : Task.FromException<T>(new ObjectDisposedException(nameof(WriteBatcher)));
    }

    /// <summary>Takes no more writes, finishes those queued and closes the connection.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
        await syncLoop;
    }

    private async Task RunAsync()
    {
        var batch = new List<IQueuedWrite>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var item))
                batch.Add(item);
            if (await RunBatchAsync(batch))
                batch = new List<IQueuedWrite>(MaxBatch);
        }
        committed.Writer.TryComplete();
        await syncLoop;
        await DropConnectionAsync();
    }

    /// <summary>Syncs what the writer committed and completes those writes; a failed sync fails them and all after.</summary>
    private async Task SyncAsync()
    {
        var waiting = new List<(List<IQueuedWrite>? Batch, WriterConnection Writer)>();
        while (await committed.Reader.WaitToReadAsync())
        {
            waiting.Clear();
            while (committed.Reader.TryRead(out var done))
                waiting.Add(done);
            Exception? failure = syncFailure;
            if (failure == null)
            {
                try
                {
                    // Every batch here committed before this sync began; one connection's sync covers those before it.
                    foreach (var w in waiting.Select(d => d.Writer).Distinct())
                        w.SyncCommits!();
                }
                catch (Exception e)
                {
                    syncFailure = failure = e;
                }
            }
            foreach (var (batch, w) in waiting)
            {
                if (batch == null)
                {
                    await w.DisposeAsync();
                    continue;
                }
                foreach (var item in batch)
                {
                    if (failure != null)
                        item.Fail(new IOException("the database log could not be synced to the disk", failure));
                    else
                        item.Complete();
                }
            }
        }
    }

    /// <summary>Runs and commits one batch; true when the batch went to the sync loop, which then owns the list.</summary>
    private async Task<bool> RunBatchAsync(List<IQueuedWrite> batch)
    {
        bool savepoints = batch.Count > 1;
        try
        {
            if (writer == null)
            {
                writer = await open();
                savepoint = new Savepoint(writer.Connection);
            }
            var connection = writer.Connection;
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
                    return false;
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
            return false;
        }
        if (writer.SyncCommits != null)
            return committed.Writer.TryWrite((batch, writer));
        foreach (var item in batch)
            item.Complete();
        return false;
    }

    /// <summary>Closes the writer's connection, once the batches it committed are synced.</summary>
    private async Task DropConnectionAsync()
    {
        savepoint?.Dispose();
        savepoint = null;
        if (writer != null && (writer.SyncCommits == null || !committed.Writer.TryWrite((null, writer))))
            await writer.DisposeAsync();
        writer = null;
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
