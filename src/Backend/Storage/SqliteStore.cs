using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Drag.Backend.Storage;

/// <summary>
/// The store in one SQLite file (write-ahead log); the writes of this process go in batches, one at a time, on one
/// connection, and reads on pooled connections of their own. Every connection keeps its statements prepared.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writer = new(1, 1);
    private readonly WriteBatcher batcher;
    private readonly SqliteReaders readers;
    private readonly SqliteCheckpointer checkpointer;

    public SqliteStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its own connections open (each with its prepared statements).
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        try
        {
            using var c = new SqliteConnection(connectionString);
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            throw new DamagedDatabaseException(Path, e.Message, e);
        }
        readers = new SqliteReaders(connectionString);
        checkpointer = new SqliteCheckpointer(connectionString);
        batcher = new WriteBatcher(OpenWriterAsync);
    }

    /// <summary>"database disk image is malformed" or "file is not a database".</summary>
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    protected override bool IsDamage(System.Data.Common.DbException e) => e is SqliteException s && IsDamage(s);

    /// <summary>Reads every page once (quick_check: no index-to-table checks), so damage in the middle is found at start.</summary>
    protected override async Task CheckAsync(DbConnection c)
    {
        string problem;
        try
        {
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA quick_check(5)";
            var lines = new List<string>();
            await using (var r = await cmd.ExecuteReaderAsync())
                while (await r.ReadAsync())
                    lines.Add(r.GetString(0));
            if (lines is ["ok"])
                return;
            problem = "quick_check: " + string.Join("; ", lines);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            problem = e.Message;
        }
        throw new DamagedDatabaseException(Path, problem);
    }

    public string Path { get; }

    public override string Kind => "sqlite";

    /// <summary>A reader of the pool; disposing it gives it back.</summary>
    protected override Task<DbConnection> OpenAsync() => Task.FromResult(readers.Take());

    protected override async Task<DbConnection> OpenSchemaConnectionAsync()
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync();
        return c;
    }

    /// <summary>BEGIN IMMEDIATE: the file's write lock from the first statement (other processes wait for it).</summary>
    protected override Task<DbTransaction> BeginSchemaChangeAsync(DbConnection c) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)c).BeginTransaction(deferred: false));

    /// <summary>
    /// Writes go one batch at a time through one connection kept open; a write is acknowledged only once the log
    /// holding its commit is synced to the disk, so that it would survive a power cut.
    /// </summary>
    protected override Exception? WriteFailure => batcher.Failure;

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => batcher.EnqueueAsync(work);

    /// <summary>
    /// The writer's connection. On Linux its commits only write the log and the batcher syncs the log file itself while
    /// the next batch runs (what synchronous=FULL would do inside each commit); elsewhere each commit syncs.
    /// </summary>
    private async Task<WriterConnection> OpenWriterAsync()
    {
        var c = new KeptSqliteConnection(connectionString, null);
        FileStream? log = null;
        try
        {
            await c.OpenAsync();
            // The pages the writes touch stay in memory between batches (in KiB); the checkpointer copies the log back.
            await PragmaAsync(c, $"PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA cache_size=-{WriterCacheKiB}; PRAGMA wal_autocheckpoint={WriterCheckpointPages}");
            if (!OperatingSystem.IsLinux() || !await InWalModeAsync(c))
                return new WriterConnection(c, null);
            // One commit that syncs first: SQLite then also syncs the folder that holds the log file, once per connection.
            await PragmaAsync(c, "UPDATE schema_version SET version = version");
            log = new FileStream(Path + "-wal", FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
            await PragmaAsync(c, "PRAGMA synchronous=NORMAL");
            var file = log;
            return new WriterConnection(c, () => SyncData(file), file);
        }
        catch
        {
            log?.Dispose();
            await c.DisposeAsync();
            throw;
        }
    }

    /// <summary>fdatasync: the log's data, and its size when it grew, without the times a write changes.</summary>
    private static void SyncData(FileStream file)
    {
        bool added = false;
        var handle = file.SafeFileHandle;
        try
        {
            handle.DangerousAddRef(ref added);
            if (fdatasync((int)handle.DangerousGetHandle()) != 0)
                throw new IOException($"fdatasync of \"{file.Name}\" failed: error {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()}");
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int fdatasync(int fd);

    /// <summary>False where the file system kept the database out of write-ahead-log mode (there is no log file to sync).</summary>
    private static async Task<bool> InWalModeAsync(DbConnection c)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        return await cmd.ExecuteScalarAsync() is string mode && mode.Equals("wal", StringComparison.OrdinalIgnoreCase);
    }

    private static async Task PragmaAsync(DbConnection c, string sql)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync();
    }

    private const int WriterCacheKiB = 32 * 1024;
    private const int WriterCheckpointPages = 16 * 1000;

    protected override async Task<IDisposable?> EnterWriteAsync()
    {
        await writer.WaitAsync();
        return new Release(writer);
    }

    public override void Dispose()
    {
        batcher.DisposeAsync().AsTask().GetAwaiter().GetResult();
        checkpointer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        readers.Dispose();
        writer.Dispose();
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        private int done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref done, 1) == 0)
                gate.Release();
        }
    }
}
