using System.Data.Common;

namespace Drag.Backend.Storage;

/// <summary>
/// The store over any SQL database that speaks the common dialect both supported ones share (upserts with
/// ON CONFLICT, LIMIT and OFFSET, named parameters). Subclasses open connections and order writes.
/// </summary>
public abstract partial class SqlStore : IBackendStore
{
    public const int SchemaVersion = 7;

    public abstract string Kind { get; }

    /// <summary>A connection for reads (and, on a database without one writer, for writes).</summary>
    protected abstract Task<DbConnection> OpenAsync();

    /// <summary>The connection the schema set-up runs on.</summary>
    protected virtual Task<DbConnection> OpenSchemaConnectionAsync() => OpenAsync();

    /// <summary>Held around the schema set-up; a database that takes one writer at a time queues it here.</summary>
    protected virtual Task<IDisposable?> EnterWriteAsync() => Task.FromResult<IDisposable?>(null);

    public virtual void Dispose()
    {
    }

    public virtual IEnumerable<string> Activity => [];

    // Set once a query has found the database damaged: it cannot serve until someone mends it.
    private volatile string? damage;

    /// <summary>Whether a failure of the database means its data is damaged (and not, say, that it was busy).</summary>
    protected virtual bool IsDamage(DbException e) => false;

    /// <summary>Notes a failure a request met; true when it shows the database damaged.</summary>
    public bool NoteFailure(DbException e)
    {
        if (!IsDamage(e))
            return false;
        damage ??= e.Message;
        return true;
    }

    /// <summary>Checks the data before the service starts on it; throws <see cref="DamagedDatabaseException"/>.</summary>
    protected virtual Task CheckAsync(DbConnection c) => Task.CompletedTask;

    /// <summary>Why the store takes no more writes until it is opened again, or null.</summary>
    protected virtual Exception? WriteFailure => null;

    public async Task<bool> IsReachableAsync()
    {
        if (damage != null || WriteFailure != null)
            return false;
        try
        {
            await using var c = await OpenAsync();
            await using var cmd = Command(c, null, "SELECT COUNT(*) FROM schema_version");
            await cmd.ExecuteScalarAsync();
            return true;
        }
        catch (DbException e)
        {
            NoteFailure(e);
            return false;
        }
    }

    /// <summary>
    /// The transaction of the schema set-up and migrations, holding a lock of the database itself so that
    /// instances starting together (other processes too) take turns.
    /// </summary>
    protected abstract Task<DbTransaction> BeginSchemaChangeAsync(DbConnection c);

    public async Task MigrateAsync()
    {
        using var _ = await EnterWriteAsync();
        await using var c = await OpenSchemaConnectionAsync();
        await CheckAsync(c);
        await using var tx = await BeginSchemaChangeAsync(c);
        await Exec(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)");
        var found = await Scalar(c, tx, "SELECT MAX(version) FROM schema_version");
        long version = found == null ? 0 : Convert.ToInt64(found);
        if (version > SchemaVersion)
            throw new InvalidDataException($"the database has schema {version}, newer than this service's {SchemaVersion}");
        // A database already up to date is left alone: an instance starting beside others that serve takes no table locks.
        if (version < SchemaVersion)
        {
            foreach (var statement in Schema.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Concat(OwnSchema))
                await Exec(c, tx, statement);
            // Later schema steps go here, each guarded by the version it starts from. Versions 2 to 7 only add tables,
            // indexes and (on PostgreSQL) functions, which the statements above create or replace, and drop indexes they replace.
            await Exec(c, tx, "DELETE FROM schema_version");
            await Exec(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("v", (long)SchemaVersion));
        }
        await tx.CommitAsync();
    }

    /// <summary>Statements of this database's own dialect, run whole after the common schema's when it is brought up to date.</summary>
    protected virtual IEnumerable<string> OwnSchema => [];

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY, created_at BIGINT NOT NULL, display_name TEXT NOT NULL, display_name_key TEXT UNIQUE,
            user_name TEXT NOT NULL, facebook_id TEXT NOT NULL, facebook_name TEXT NOT NULL, current_session TEXT);
        CREATE TABLE IF NOT EXISTS credentials (
            kind TEXT NOT NULL, hash TEXT NOT NULL, account_id TEXT NOT NULL, PRIMARY KEY (kind, hash));
        CREATE INDEX IF NOT EXISTS credentials_account ON credentials (account_id);
        CREATE UNIQUE INDEX IF NOT EXISTS credentials_account_kind ON credentials (account_id, kind);
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash TEXT PRIMARY KEY, account_id TEXT NOT NULL, created_at BIGINT NOT NULL, expires_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions (expires_at);
        CREATE TABLE IF NOT EXISTS runs (
            run_id TEXT PRIMARY KEY, account_id TEXT NOT NULL, upload_id TEXT, power BIGINT NOT NULL, time_ms BIGINT NOT NULL,
            distance BIGINT NOT NULL, game TEXT NOT NULL, created_at BIGINT NOT NULL);
        CREATE UNIQUE INDEX IF NOT EXISTS runs_upload ON runs (account_id, upload_id);
        CREATE TABLE IF NOT EXISTS current_runs (
            account_id TEXT PRIMARY KEY, run_id TEXT NOT NULL, power BIGINT NOT NULL, updated_at BIGINT NOT NULL);
        DROP INDEX IF EXISTS current_runs_power;
        CREATE INDEX IF NOT EXISTS current_runs_by_power ON current_runs (power);
        CREATE TABLE IF NOT EXISTS score_changes (
            account_id TEXT NOT NULL, change_id TEXT NOT NULL, race_key TEXT NOT NULL, tier BIGINT NOT NULL, delta BIGINT NOT NULL,
            season BIGINT NOT NULL, created_at BIGINT NOT NULL, PRIMARY KEY (account_id, change_id));
        CREATE UNIQUE INDEX IF NOT EXISTS score_changes_race ON score_changes (account_id, race_key);
        CREATE INDEX IF NOT EXISTS score_changes_day ON score_changes (account_id, created_at);
        CREATE TABLE IF NOT EXISTS versus_offers (
            offer_id TEXT PRIMARY KEY, account_id TEXT NOT NULL, run_id TEXT NOT NULL, built_in_key TEXT NOT NULL,
            expires_at BIGINT NOT NULL, booked_at BIGINT NOT NULL);
        DROP INDEX IF EXISTS versus_offers_account;
        DROP INDEX IF EXISTS versus_offers_newest;
        CREATE INDEX IF NOT EXISTS versus_offers_oldest ON versus_offers (account_id, expires_at, offer_id);
        CREATE TABLE IF NOT EXISTS scores (
            tier BIGINT NOT NULL, board TEXT NOT NULL, season BIGINT NOT NULL, account_id TEXT NOT NULL, value BIGINT NOT NULL,
            PRIMARY KEY (tier, board, season, account_id));
        CREATE INDEX IF NOT EXISTS scores_rank ON scores (tier, board, season, value);
        CREATE TABLE IF NOT EXISTS seasons (id BIGINT PRIMARY KEY, iteration BIGINT NOT NULL, started_at BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS archives (
            statistic TEXT NOT NULL, iteration BIGINT NOT NULL, body TEXT NOT NULL, PRIMARY KEY (statistic, iteration));
        CREATE TABLE IF NOT EXISTS passwords (
            account_id TEXT PRIMARY KEY, user_name_key TEXT NOT NULL UNIQUE, email_key TEXT UNIQUE, salt TEXT NOT NULL, hash TEXT NOT NULL,
            iterations BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS social_moves (
            social_hash TEXT NOT NULL, from_account TEXT NOT NULL, to_account TEXT NOT NULL, moved_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS social_moves_hash ON social_moves (social_hash);
        CREATE TABLE IF NOT EXISTS social_test_users (
            id TEXT PRIMARY KEY, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, salt TEXT NOT NULL, hash TEXT NOT NULL,
            iterations BIGINT NOT NULL, created_at BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS social_test_requests (
            id TEXT PRIMARY KEY, from_id TEXT NOT NULL, to_id TEXT NOT NULL, data TEXT NOT NULL, created_at BIGINT NOT NULL,
            UNIQUE (from_id, to_id, data));
        CREATE INDEX IF NOT EXISTS social_test_requests_to ON social_test_requests (to_id, created_at)
        """;

    protected static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = "@" + name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// The command for <paramref name="sql"/> with these values bound: on a connection that keeps its statements, its
    /// prepared one for the text (not to be disposed: <paramref name="owned"/> is false); on any other a new one.
    /// </summary>
    private static DbCommand Bound(DbConnection c, DbTransaction? tx, string sql, (string Name, object? Value)[] args, out bool owned)
    {
        if (c is not IKeepsStatements keeps)
        {
            owned = true;
            return Command(c, tx, sql, args);
        }
        owned = false;
        var cmd = keeps.Statement(sql);
        cmd.Transaction = tx;
        var parameters = cmd.Parameters;
        if (parameters.Count != args.Length)
        {
            parameters.Clear();
            foreach (var (name, _) in args)
            {
                var p = cmd.CreateParameter();
                p.ParameterName = "@" + name;
                parameters.Add(p);
            }
        }
        for (int i = 0; i < args.Length; i++)
        {
            var p = parameters[i];
            // The same text names its values in the same order wherever it is written; look up by name otherwise.
            if (!p.ParameterName.AsSpan(1).SequenceEqual(args[i].Name))
                p = parameters["@" + args[i].Name];
            p.Value = args[i].Value ?? DBNull.Value;
        }
        return cmd;
    }

    protected static async Task<int> Exec(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        var cmd = Bound(c, tx, sql, args, out bool owned);
        try
        {
            return await cmd.ExecuteNonQueryAsync();
        }
        finally
        {
            if (owned)
                await cmd.DisposeAsync();
        }
    }

    protected static async Task<object?> Scalar(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        var cmd = Bound(c, tx, sql, args, out bool owned);
        try
        {
            var v = await cmd.ExecuteScalarAsync();
            return v is DBNull ? null : v;
        }
        finally
        {
            if (owned)
                await cmd.DisposeAsync();
        }
    }

    protected static async Task<List<T>> Rows<T>(DbConnection c, DbTransaction? tx, Func<DbDataReader, T> read, string sql, params (string, object?)[] args)
    {
        var cmd = Bound(c, tx, sql, args, out bool owned);
        try
        {
            await using var r = await cmd.ExecuteReaderAsync();
            var list = new List<T>();
            while (await r.ReadAsync())
                list.Add(read(r));
            return list;
        }
        finally
        {
            if (owned)
                await cmd.DisposeAsync();
        }
    }
}
