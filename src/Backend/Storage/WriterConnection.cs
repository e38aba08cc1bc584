using System.Data.Common;

namespace Drag.Backend.Storage;

/// <summary>
/// The connection a <see cref="WriteBatcher"/> writes on. When its commits return once written but before they are
/// synced, <see cref="SyncCommits"/> makes every commit that has returned durable; otherwise it is null.
/// </summary>
internal sealed class WriterConnection(DbConnection connection, Action? syncCommits, IDisposable? syncHandle = null) : IAsyncDisposable
{
    public DbConnection Connection => connection;

    public Action? SyncCommits => syncCommits;

    public async ValueTask DisposeAsync()
    {
        await connection.DisposeAsync();
        syncHandle?.Dispose();
    }
}
