using Microsoft.Data.Sqlite;

namespace Drag.Backend.Storage;

/// <summary>
/// Copies the write-ahead log back into the database file from a connection of its own, a few times a second, so
/// the writer does not do it inside a commit. A passive checkpoint waits for no reader or writer and none waits for it;
/// the writer's own checkpoint stays as a backstop for a log this one does not keep short.
/// </summary>
internal sealed class SqliteCheckpointer : IAsyncDisposable
{
    public static readonly TimeSpan Every = TimeSpan.FromMilliseconds(200);

    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public SqliteCheckpointer(string connectionString) => loop = Task.Run(() => RunAsync(connectionString));

    private async Task RunAsync(string connectionString)
    {
        using var timer = new PeriodicTimer(Every);
        await using var c = new SqliteConnection(connectionString);
        try
        {
            await c.OpenAsync(stop.Token);
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                try
                {
                    await cmd.ExecuteNonQueryAsync(stop.Token);
                }
                catch (SqliteException)
                {
                    // Busy, or the file is damaged (which the requests report): the next tick tries again.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SqliteException)
        {
            // The file could not be opened: the writer's own checkpoints keep the log bounded.
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await loop;
        stop.Dispose();
    }
}
