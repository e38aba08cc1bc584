using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Drag.Backend.Storage;

/// <summary>
/// Open connections to one SQLite file for reads, each keeping its statements prepared: a read takes one and
/// disposing it gives it back. They never write (query_only), and in write-ahead-log mode a read sees the last
/// commit without waiting for the writer.
/// </summary>
internal sealed class SqliteReaders(string connectionString) : IDisposable
{
    /// <summary>Idle connections kept at most; more reads at once open more, closed again when they finish.</summary>
    public const int MaxIdle = 64;

    private readonly Stack<KeptSqliteConnection> idle = new();
    private bool disposed;

    public DbConnection Take()
    {
        lock (idle)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (idle.TryPop(out var kept))
                return kept;
        }
        var c = new KeptSqliteConnection(connectionString, GiveBack);
        try
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA query_only=1";
            cmd.ExecuteNonQuery();
            return c;
        }
        catch
        {
            c.Close();
            throw;
        }
    }

    private bool GiveBack(KeptSqliteConnection c)
    {
        lock (idle)
        {
            if (disposed || idle.Count >= MaxIdle)
                return false;
            idle.Push(c);
            return true;
        }
    }

    public void Dispose()
    {
        List<KeptSqliteConnection> all;
        lock (idle)
        {
            disposed = true;
            all = [.. idle];
            idle.Clear();
        }
        foreach (var c in all)
            c.Dispose();
    }
}

/// <summary>
/// An SQLite connection that keeps each statement it has run prepared. With <paramref name="giveBack"/>, disposing
/// it hands it to its pool while the pool takes it; otherwise, or when the pool refuses, it closes.
/// </summary>
internal sealed class KeptSqliteConnection(string connectionString, Func<KeptSqliteConnection, bool>? giveBack)
    : SqliteConnection(connectionString), IKeepsStatements
{
    // The store's texts are a fixed few (some per list length); this bounds a caller that makes them up.
    private const int MaxStatements = 256;
    private readonly Dictionary<string, SqliteCommand> statements = new(StringComparer.Ordinal);

    public DbCommand Statement(string sql)
    {
        if (statements.TryGetValue(sql, out var cmd))
            return cmd;
        if (statements.Count >= MaxStatements)
            DropStatements();
        cmd = CreateCommand();
        cmd.CommandText = sql;
        statements[sql] = cmd;
        return cmd;
    }

    private void DropStatements()
    {
        foreach (var cmd in statements.Values)
            cmd.Dispose();
        statements.Clear();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && State == ConnectionState.Open && Transaction == null && giveBack != null && giveBack(this))
            return;
        if (disposing)
            DropStatements();
        base.Dispose(disposing);
    }
}
