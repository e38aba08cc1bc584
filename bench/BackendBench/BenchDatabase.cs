using Npgsql;

namespace Drag.Bench;

/// <summary>
/// A PostgreSQL database of one run's own, made empty from the server's clean template and dropped afterwards, so
/// every run starts on the same state: no run meets the tables, indexes and dead rows an earlier one left. The server
/// writes its dirty pages out first (a checkpoint), so no run pays for an earlier one's writes either.
/// </summary>
sealed class BenchDatabase : IAsyncDisposable
{
    private readonly string serverConnection;

    private BenchDatabase(string serverConnection, string name, string connectionString)
    {
        this.serverConnection = serverConnection;
        Name = name;
        ConnectionString = connectionString;
    }

    public string Name { get; }

    /// <summary>The given connection with the database of its own in place of the given one.</summary>
    public string ConnectionString { get; }

    public static async Task<BenchDatabase> CreateAsync(string serverConnection, int run)
    {
        // A name of this process and run alone: letters, digits and underscores, so it needs no quoting.
        string name = $"backend_bench_{Environment.ProcessId}_{run}";
        await using (var c = new NpgsqlConnection(serverConnection))
        {
            await c.OpenAsync();
            await Exec(c, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
            await Exec(c, $"CREATE DATABASE {name} TEMPLATE template0");
            try
            {
                await Exec(c, "CHECKPOINT");
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.InsufficientPrivilege)
            {
                // Without the right to it, the server checkpoints when it will.
            }
        }
        var builder = new NpgsqlConnectionStringBuilder(serverConnection) { Database = name };
        return new BenchDatabase(serverConnection, name, builder.ConnectionString);
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(serverConnection);
        await c.OpenAsync();
        await Exec(c, $"DROP DATABASE IF EXISTS {Name} WITH (FORCE)");
    }

    private static async Task Exec(NpgsqlConnection c, string sql)
    {
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }
}
