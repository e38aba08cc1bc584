using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Drag.Backend.Storage;

/// <summary>The store in one SQLite file (write-ahead log); writes of this process go one at a time.</summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writer = new(1, 1);

    public SqliteStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL";
        cmd.ExecuteNonQuery();
    }

    public string Path { get; }

    public override string Kind => "sqlite";

    private SqliteConnection? writeConnection;

    protected override async Task<DbConnection> OpenAsync()
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync();
        return c;
    }

    /// <summary>Writes share one connection, kept open under the write lock; commits wait for the log, not the disk.</summary>
    /// <summary>BEGIN IMMEDIATE: the file's write lock from the first statement (other processes wait for it).</summary>
    protected override Task<DbTransaction> BeginSchemaChangeAsync(DbConnection c) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)c).BeginTransaction(deferred: false));

    protected override async Task<(DbConnection Connection, bool Owned)> OpenForWriteAsync()
    {
        if (writeConnection == null)
        {
            var c = new SqliteConnection(connectionString);
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000";
            await cmd.ExecuteNonQueryAsync();
            writeConnection = c;
        }
        return (writeConnection, false);
    }

    protected override async Task<IDisposable?> EnterWriteAsync()
    {
        await writer.WaitAsync();
        return new Release(writer);
    }

    public override void Dispose()
    {
        writeConnection?.Dispose();
        writeConnection = null;
        SqliteConnection.ClearAllPools();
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
