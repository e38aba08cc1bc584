using Drag.Backend.Storage;
using Npgsql;

namespace Backend.Tests;

/// <summary>
/// Fresh databases for tests: an SQLite file in a temporary folder, or a new PostgreSQL database on the server
/// named by BACKEND_TEST_POSTGRES (default: the local server as "postgres"). Dropped again on dispose.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    public const string PostgresVariable = "BACKEND_TEST_POSTGRES";
    private static readonly Lazy<string?> unreachable = new(Probe);
    private readonly string? folder;
    private readonly string? databaseName;

    public static string AdminConnection =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : "Host=127.0.0.1;Port=5432;Username=postgres;Database=postgres;Timeout=3";

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? PostgresUnreachable => unreachable.Value;

    private static string? Probe()
    {
        try
        {
            using var c = new NpgsqlConnection(AdminConnection);
            c.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or TimeoutException or ArgumentException)
        {
            return $"no PostgreSQL server reachable with {PostgresVariable} or the local default ({e.Message})";
        }
    }

    public TestDatabase(string kind)
    {
        Kind = kind;
        if (kind == "sqlite")
        {
            folder = Directory.CreateTempSubdirectory("backend-test").FullName;
            Database = "sqlite:" + Path.Combine(folder, "backend.db");
            return;
        }
        // CI starts a server and asks for it: there a missing server fails the tests instead of skipping them.
        if (PostgresUnreachable != null && Environment.GetEnvironmentVariable(PostgresVariable + "_REQUIRED") == "1")
            throw new InvalidOperationException(PostgresUnreachable);
        Skip.If(PostgresUnreachable != null, PostgresUnreachable);
        databaseName = "drag_test_" + Guid.NewGuid().ToString("N")[..12];
        using (var c = new NpgsqlConnection(AdminConnection))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE DATABASE {databaseName}", c);
            cmd.ExecuteNonQuery();
        }
        Database = "postgres:" + new NpgsqlConnectionStringBuilder(AdminConnection) { Database = databaseName }.ConnectionString;
    }

    public string Kind { get; }
    /// <summary>The service's --db value.</summary>
    public string Database { get; }
    public string Folder => folder ?? Path.GetTempPath();

    public IBackendStore Open() => Drag.Backend.BackendService.OpenStore(Database);

    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    public void Dispose()
    {
        if (folder != null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
        if (databaseName != null)
        {
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(AdminConnection);
            c.Open();
            using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {databaseName} WITH (FORCE)", c);
            cmd.ExecuteNonQuery();
        }
    }
}
