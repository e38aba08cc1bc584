using System.Data.Common;
using Npgsql;

namespace Drag.Backend.Storage;

/// <summary>The store in a PostgreSQL database; any number of service instances may share it.</summary>
public sealed class PostgresStore : SqlStore
{
    private readonly NpgsqlDataSource source;

    public PostgresStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Maximum Pool Size", StringComparison.OrdinalIgnoreCase))
            builder.MaxPoolSize = 64;
        // The service sends the same few statements over and over: each connection keeps them prepared. It sets no
        // session state, so a connection going back to the pool needs no reset.
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
            builder.MaxAutoPrepare = 64;
        if (!connectionString.Contains("Reset On Close", StringComparison.OrdinalIgnoreCase))
            builder.NoResetOnClose = true;
        source = NpgsqlDataSource.Create(builder.ConnectionString);
        Description = $"{builder.Host}:{builder.Port}/{builder.Database}";
    }

    /// <summary>Where the database is, without any password.</summary>
    public string Description { get; }

    public override string Kind => "postgres";

    /// <summary>The advisory lock key of the schema set-up; any fixed number that nothing else uses.</summary>
    private const long SchemaLockKey = 0x44726167_5363686d;

    protected override async Task<DbConnection> OpenAsync() => await source.OpenConnectionAsync();

    /// <summary>Held until the transaction ends: the next instance's set-up then finds the tables made.</summary>
    protected override async Task<DbTransaction> BeginSchemaChangeAsync(DbConnection c)
    {
        var tx = await c.BeginTransactionAsync();
        await using var cmd = Command(c, tx, "SELECT pg_advisory_xact_lock(@key)", ("key", SchemaLockKey));
        await cmd.ExecuteNonQueryAsync();
        return tx;
    }

    public override void Dispose() => source.Dispose();
}
