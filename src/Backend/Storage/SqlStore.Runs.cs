/*
 * Stores runs, remembers which one is current for each account, and finds other accounts' current
 * runs by power. Saving a run inserts it and points current_runs at it in one transaction; that
 * table repeats the power and the update time, so a search can filter and sort without reading
 * runs. FindPlayersAsync puts all its ranges into one UNION ALL query, and the range number in
 * each row leads it back to the right list. The query texts are cached in a static dictionary
 * shared by all instances.
 */
using System.Data.Common;

namespace Drag.Backend.Storage;

public abstract partial class SqlStore
{
    /// <summary>
    /// The run's columns may start anywhere in a wider row; first is the index of run_id. Numbers
    /// are read as 64-bit and narrowed, the reverse of the casts made when saving.
    /// </summary>
    private static RunRecord ReadRun(DbDataReader r, int first) =>
        new(r.GetString(first), r.GetString(first + 1), (int)r.GetInt64(first + 2), (int)r.GetInt64(first + 3), (int)r.GetInt64(first + 4), r.GetString(first + 5));

    /// <summary>
    /// These need the alias r for runs and come first in a select, so any extra columns start at
    /// index 6.
    /// </summary>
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
            // Each account keeps one row, and the run saved last wins even if its power is lower.
            // A resend has already returned above, so an old upload cannot push out a newer
            // current run.
            return await Exec(c, tx, """
                INSERT INTO current_runs (account_id, run_id, power, updated_at) VALUES (@a, @r, @p, @n)
                ON CONFLICT (account_id) DO UPDATE SET run_id = @r, power = @p, updated_at = @n
                """, ("a", run.AccountId), ("r", run.RunId), ("p", (long)run.Power), ("n", now));
        });

    /// <summary>
    /// Null means the account has no current run.
    /// </summary>
    public async Task<RunRecord?> GetCurrentRunAsync(string accountId)
    {
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, r => ReadRun(r, 0),
            $"SELECT {RunColumns} FROM current_runs k JOIN runs r ON r.run_id = k.run_id WHERE k.account_id = @a", ("a", accountId));
        return rows.FirstOrDefault();
    }

    /// <summary>
    /// The result has one list per range, in the order given and newest first. A range with no
    /// count, or with Min above Max, gets an empty list; overlapping ranges may both return the
    /// same player.
    /// </summary>
    public async Task<IReadOnlyList<IReadOnlyList<PlayerRun>>> FindPlayersAsync(string excludeAccountId, IReadOnlyList<(int Min, int Max, int Count)> ranges)
    {
        var found = new List<PlayerRun>[ranges.Count];
        // Holds the places of the usable ranges, not the ranges. Counts of 2, 0 and 3 give places
        // 0 and 2, so the parameters are lo0, hi0, n0, lo2, hi2 and n2, and list 1 stays empty.
        var asked = new List<int>();
        for (int i = 0; i < ranges.Count; i++)
        {
            found[i] = [];
            if (ranges[i].Count > 0 && ranges[i].Min <= ranges[i].Max)
                asked.Add(i);
        }
        // With nothing asked, the query would have no SELECT at all.
        if (asked.Count == 0)
            return found;
        var args = new List<(string, object?)> { ("me", excludeAccountId) };
        foreach (int i in asked)
            args.AddRange([("lo" + i, (long)ranges[i].Min), ("hi" + i, (long)ranges[i].Max), ("n" + i, (long)ranges[i].Count)]);
        await using var c = await OpenAsync();
        // Indexes follow the select list in PlayersQuery: the run at 0 to 5, the account at 6 to
        // 8, the range number at 9.
        var rows = await Rows(c, null, r => (Range: (int)r.GetInt64(9), Player: new PlayerRun(r.GetString(6), r.GetString(7), r.GetString(8), ReadRun(r, 0))),
            PlayersQuery(asked), [.. args]);
        // Rows arrive sorted by range, then newest first, then account id, so adding them in turn
        // keeps each list in order.
        foreach (var (range, player) in rows)
            found[range].Add(player);
        return found;
    }

    /// <summary>
    /// The key is the list of places, such as "0,2". Bounds and counts are parameters, so calls
    /// that differ only in those share one text.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> playerQueries = new(StringComparer.Ordinal);

    /// <summary>
    /// The newest few of each range, picked from the narrow table first; only they are joined to their runs and
    /// accounts. Ranges are numbered by their place in the call.
    /// </summary>
    private static string PlayersQuery(List<int> ranges) => playerQueries.GetOrAdd(string.Join(",", ranges), _ => string.Join("\nUNION ALL\n", ranges.Select(i => $"""
        SELECT {RunColumns}, a.id, a.facebook_id, a.facebook_name, {i} AS range_number, k.updated_at AS updated_at, k.account_id AS account_key
        FROM (SELECT account_id, run_id, updated_at FROM current_runs
              WHERE power >= @lo{i} AND power <= @hi{i} AND account_id <> @me
              ORDER BY updated_at DESC, account_id LIMIT @n{i}) k
        JOIN runs r ON r.run_id = k.run_id JOIN accounts a ON a.id = k.account_id
        """)) + "\nORDER BY range_number, updated_at DESC, account_key");
}
