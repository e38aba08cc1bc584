using System.Data.Common;

namespace Drag.Backend.Storage;

public abstract partial class SqlStore
{
    private static RunRecord ReadRun(DbDataReader r, int first) =>
        new(r.GetString(first), r.GetString(first + 1), (int)r.GetInt64(first + 2), (int)r.GetInt64(first + 3), (int)r.GetInt64(first + 4), r.GetString(first + 5));

    private const string RunColumns = "r.run_id, r.account_id, r.power, r.time_ms, r.distance, r.game";

    public virtual Task SaveRunAsync(RunRecord run, string? uploadId, long now) =>
        WriteAsync(async (c, tx) =>
        {
            // An upload id seen before (a resend whose answer was lost) stores nothing again.
            if (await Exec(c, tx, """
                INSERT INTO runs (run_id, account_id, upload_id, power, time_ms, distance, game, created_at)
                VALUES (@r, @a, @u, @p, @t, @d, @g, @n) ON CONFLICT DO NOTHING
                """, ("r", run.RunId), ("a", run.AccountId), ("u", uploadId), ("p", (long)run.Power), ("t", (long)run.TimeMs),
                ("d", (long)run.Distance), ("g", run.Game), ("n", now)) == 0)
                return 0;
            return await Exec(c, tx, """
                INSERT INTO current_runs (account_id, run_id, power, updated_at) VALUES (@a, @r, @p, @n)
                ON CONFLICT (account_id) DO UPDATE SET run_id = @r, power = @p, updated_at = @n
                """, ("a", run.AccountId), ("r", run.RunId), ("p", (long)run.Power), ("n", now));
        });

    public async Task<RunRecord?> GetCurrentRunAsync(string accountId)
    {
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, r => ReadRun(r, 0),
            $"SELECT {RunColumns} FROM current_runs k JOIN runs r ON r.run_id = k.run_id WHERE k.account_id = @a", ("a", accountId));
        return rows.FirstOrDefault();
    }

    public async Task<IReadOnlyList<PlayerRun>> FindPlayersAsync(string excludeAccountId, int minPower, int maxPower, int count)
    {
        if (count <= 0 || minPower > maxPower)
            return [];
        await using var c = await OpenAsync();
        // The newest few are picked from the narrow table first; only they are joined to their runs and accounts.
        return await Rows(c, null, r => new PlayerRun(r.GetString(6), r.GetString(7), r.GetString(8), ReadRun(r, 0)), $"""
            SELECT {RunColumns}, a.id, a.facebook_id, a.facebook_name
            FROM (SELECT account_id, run_id, updated_at FROM current_runs
                  WHERE power >= @lo AND power <= @hi AND account_id <> @me
                  ORDER BY updated_at DESC, account_id LIMIT @n) k
            JOIN runs r ON r.run_id = k.run_id JOIN accounts a ON a.id = k.account_id
            ORDER BY k.updated_at DESC, k.account_id
            """, ("lo", (long)minPower), ("hi", (long)maxPower), ("me", excludeAccountId), ("n", (long)count));
    }
}
