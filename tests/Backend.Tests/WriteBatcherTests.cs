/*
 * Runs WriteBatcher against a real SQLite file in a temporary folder that lives as long as one
 * test. The tests pass Open, or a wrapper round it, as the batcher's connection factory and queue
 * writes as delegates over a connection and transaction. They then read the table back through a
 * separate connection, which sees only committed rows. Two tests wrap the connection in a
 * WriterConnection whose sync callback they control, so that a sync can be held back or made to
 * fail.
 */
using System.Data.Common;
using System.Threading.Channels;
using Drag.Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

public sealed class WriteBatcherTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("batcher").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, and on Windows
        // an open file would make the delete below fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    private string Connection => $"Data Source={Path.Combine(folder, "b.db")}";

    private async Task<DbConnection> Open()
    {
        var c = new SqliteConnection(Connection);
        await c.OpenAsync();
        return c;
    }

    private static async Task Exec(DbConnection c, DbTransaction? tx, string sql)
    {
        await using var cmd = c.CreateCommand();
        // Microsoft.Data.Sqlite refuses to execute a command that lacks its connection's pending
        // transaction, so writes pass theirs on; table setup runs outside one and passes null.
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync();
    }

    private async Task<List<long>> StoredValues()
    {
        await using var c = await Open();
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT v FROM t ORDER BY v";
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<long>();
        while (await r.ReadAsync())
            list.Add(r.GetInt64(0));
        return list;
    }

    // Writes queued together share batches; one that fails (here a duplicate key, after it wrote a row of its own)
    // undoes only itself and hands its exception to its caller, and every other write is stored once.
    [Fact]
    public async Task A_failing_write_undoes_only_itself()
    {
        await using (var c = await Open())
            await Exec(c, null, "CREATE TABLE t (v INTEGER PRIMARY KEY)");
        var batcher = new WriteBatcher(Open);
        // ToList queues all 200 writes before the first is awaited. A lazy Select would queue and
        // await them one by one in the loop below, and no two could share a batch.
        var writes = Enumerable.Range(0, 200).Select(i => batcher.EnqueueAsync(async (c, tx) =>
        {
            await Exec(c, tx, $"INSERT INTO t (v) VALUES ({1000 + i})");
            // Writes 7, 57, 107 and 157 first insert their own row, such as 1007, then collide
            // with the 1000 stored by write 0. Their own row must vanish too.
            if (i % 50 == 7)
                await Exec(c, tx, "INSERT INTO t (v) VALUES (1000)");
            return i;
        })).ToList();
        foreach (var (task, i) in writes.Select((t, i) => (t, i)))
        {
            if (i % 50 == 7)
                await Assert.ThrowsAsync<SqliteException>(() => task);
            else
                Assert.Equal(i, await task);
        }
        await batcher.DisposeAsync();
        // 196 values remain: 1000 to 1199 without 1007, 1057, 1107 and 1157.
        var expected = Enumerable.Range(0, 200).Where(i => i % 50 != 7).Select(i => 1000L + i).ToList();
        Assert.Equal(expected, await StoredValues());
    }

    // A write that fails alone is rolled back and its caller told; the writes after it go on; a closed batcher
    // takes no more.
    [Fact]
    public async Task The_writes_after_a_failure_go_on_and_a_closed_batcher_refuses()
    {
        var batcher = new WriteBatcher(Open);
        var failed = await Assert.ThrowsAsync<SqliteException>(() => batcher.EnqueueAsync(async (c, tx) =>
        {
            // This statement succeeds and the next fails. SQLite rolls back table creation like
            // any other change, so the sqlite_master count further down must be 0.
            await Exec(c, tx, "CREATE TABLE early (v INTEGER)");
            await Exec(c, tx, "INSERT INTO missing VALUES (1)");
            return 0;
        }));
        Assert.Contains("missing", failed.Message);
        await batcher.EnqueueAsync(async (c, tx) =>
        {
            await Exec(c, tx, "CREATE TABLE t (v INTEGER PRIMARY KEY)");
            await Exec(c, tx, "INSERT INTO t VALUES (5)");
            return 0;
        });
        await batcher.DisposeAsync();
        Assert.Equal([5L], await StoredValues());
        await using (var c = await Open())
        {
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE name = 'early'";
            Assert.Equal(0L, (long)(await cmd.ExecuteScalarAsync())!);
        }
        await Assert.ThrowsAsync<ObjectDisposedException>(() => batcher.EnqueueAsync((_, _) => Task.FromResult(1)));
    }
    private async Task<long> Count()
    {
        await using var c = await Open();
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM t";
        return (long)(await cmd.ExecuteScalarAsync())!;
    }

    /// <summary>
    /// The signal is set on entry, before the insert, so awaiting it shows that the write is
    /// running, not that it has committed. TrySetResult tolerates the delegate being run again,
    /// where SetResult would throw.
    /// </summary>
    private static Func<DbConnection, DbTransaction, Task<int>> Insert(long v, TaskCompletionSource? started = null) => async (c, tx) =>
    {
        started?.TrySetResult();
        await Exec(c, tx, $"INSERT INTO t (v) VALUES ({v})");
        return 0;
    };

    // Over a connection whose commits are synced apart, a write is acknowledged only after a sync that began once it
    // had committed; the next batches run and commit while that sync is still going.
    [Fact]
    public async Task A_write_is_acknowledged_only_after_the_sync_that_follows_its_commit()
    {
        await using (var c = await Open())
            await Exec(c, null, "CREATE TABLE t (v INTEGER PRIMARY KEY)");
        // Each held sync posts its gate here, which tells the test that a sync has begun and gives
        // it the means to end it.
        var syncs = Channel.CreateUnbounded<SemaphoreSlim>();
        bool held = true;
        var batcher = new WriteBatcher(async () => new WriterConnection(await Open(), () =>
        {
            if (!Volatile.Read(ref held))
                return;
            var gate = new SemaphoreSlim(0);
            syncs.Writer.TryWrite(gate);
            // Blocks the syncing thread until the test releases this gate.
            gate.Wait();
        }));

        var first = batcher.EnqueueAsync(Insert(1));
        var waitForSync = syncs.Reader.ReadAsync().AsTask();
        // Racing the two tasks makes an acknowledgement that comes before any sync fail the
        // assertion, instead of leaving the test waiting for a gate.
        Assert.Same(waitForSync, await Task.WhenAny(waitForSync, first));
        var firstSync = await waitForSync;
        // The row is already visible to another connection while its sync is blocked, so it has
        // committed, yet its caller must still be waiting.
        Assert.Equal(1, await Count());
        Assert.False(first.IsCompleted);

        var secondRan = new TaskCompletionSource();
        var second = batcher.EnqueueAsync(Insert(2, secondRan));
        await secondRan.Task;
        var thirdRan = new TaskCompletionSource();
        var third = batcher.EnqueueAsync(Insert(3, thirdRan));
        await thirdRan.Task;
        // Once the third write runs, the second must have committed. The third may or may not
        // have, so the count is 2 or 3.
        Assert.True(await Count() >= 2);
        Assert.False(first.IsCompleted || second.IsCompleted);

        // Lowered before the release: a sync starting afterwards would otherwise wait on a new
        // gate that nobody releases, and the test would hang.
        Volatile.Write(ref held, false);
        firstSync.Release();
        await Task.WhenAll(first, second, third);
        await batcher.DisposeAsync();
        Assert.Equal([1L, 2L, 3L], await StoredValues());
    }

    // A sync that fails fails the writes it was to make durable, and every write after: what the disk holds is unknown.
    [Fact]
    public async Task A_failed_sync_fails_its_writes_and_all_later_ones()
    {
        await using (var c = await Open())
            await Exec(c, null, "CREATE TABLE t (v INTEGER PRIMARY KEY)");
        var batcher = new WriteBatcher(async () => new WriterConnection(await Open(), () => throw new IOException("EIO")));
        var failed = await Assert.ThrowsAsync<IOException>(() => batcher.EnqueueAsync(Insert(1)));
        // The caller gets an IOException wrapping the one the sync threw, while Failure exposes
        // the sync's message directly.
        Assert.Equal("EIO", failed.InnerException!.Message);
        Assert.Equal("EIO", batcher.Failure!.Message);
        await Assert.ThrowsAsync<IOException>(() => batcher.EnqueueAsync(Insert(2)));
        await batcher.DisposeAsync();
    }
}
