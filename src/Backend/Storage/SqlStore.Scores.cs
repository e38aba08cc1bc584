/*
 * Books score changes against offers, keeps a weekly and an all-time board, and moves from one
 * season to the next. AddOffersAsync stores offers; AddScoreAsync later claims one, records the
 * change and adds its points to both boards in a single transaction. The one row in seasons ties
 * this together: weekly scores carry its number, while all-time scores use season 0.
 * EndSeasonAsync raises that number and archives the finished week, so new weekly points go to
 * fresh rows and the old ones stay. Boards rank by value, highest first, then by account id, and
 * the archive and GetPositionAsync must keep that same order.
 */
using System.Text;

namespace Drag.Backend.Storage;

public abstract partial class SqlStore
{
    /// <summary>
    /// Both names are stored in the board column, so changing one would cut off the rows already
    /// written.
    /// </summary>
    public const string WeekBoard = "week";
    public const string AllTimeBoard = "all";
    /// <summary>Offers one account holds at most; older ones go as new searches add theirs.</summary>
    public const int MaxLiveOffers = 500;

    /// <summary>
    /// The checks run from duplicate to daily cap to offer to race, and the first that fails
    /// decides the answer. OfferUsed covers an offer that is unknown, belongs to another account,
    /// has expired or was claimed by another change.
    /// </summary>
    public virtual Task<ScoreOutcome> AddScoreAsync(ScoreChange s) =>
        WriteAsync(async (c, tx) =>
        {
            // This comes before the cap so that a resend of a booked change is told Duplicate even
            // when the account has used up its day.
            if (await IsBooked(c, tx, s))
                return ScoreOutcome.Duplicate;
            // The window is the last 86400 seconds, not a calendar day. A change made exactly that
            // long ago no longer counts.
            var today = await Scalar(c, tx, "SELECT COUNT(*) FROM score_changes WHERE account_id = @a AND created_at > @since",
                ("a", s.AccountId), ("since", s.Now - 86400));
            // Changes on all tiers count together. With a cap of 3, the fourth change inside the
            // window is refused; a cap of 0 refuses everything.
            if (Convert.ToInt64(today) >= s.DailyCap)
                return ScoreOutcome.DailyCapReached;
            // Claiming the offer locks its row, so a concurrent twin of this change waits here and then finds it booked.
            if (await Exec(c, tx, """
                UPDATE versus_offers SET booked_at = @n
                WHERE offer_id = @o AND account_id = @a AND booked_at = 0 AND expires_at > @n
                """, ("n", s.Now), ("o", s.OfferId), ("a", s.AccountId)) != 1)
                return await IsBooked(c, tx, s) ? ScoreOutcome.Duplicate : ScoreOutcome.OfferUsed;
            // The offer is claimed by now. RaceAlreadyBooked below is a normal return, so the
            // claim is committed with it and the offer stays used.
            long running = await RunningSeason(c, tx, s.Now);
            // The race is unique per account too: a different change of the same race inserts nothing.
            if (await Exec(c, tx, """
                INSERT INTO score_changes (account_id, change_id, race_key, tier, delta, season, created_at)
                VALUES (@a, @i, @r, @t, @d, @s, @n) ON CONFLICT DO NOTHING
                """, ("a", s.AccountId), ("i", s.ChangeId), ("r", s.RaceKey), ("t", (long)s.Tier), ("d", (long)s.Delta),
                ("s", running), ("n", s.Now)) == 0)
                return ScoreOutcome.RaceAlreadyBooked;
            // Each board stops at 0 on its own. With 10 points this week and 100 in all, a delta
            // of -30 gives 0 and 70; a later +20 gives 20 and 90. A first change that is negative
            // inserts 0.
            foreach (var (board, season) in new[] { (WeekBoard, running), (AllTimeBoard, 0L) })
            {
                // Points never go below 0 on any board.
                await Exec(c, tx, """
                    INSERT INTO scores (tier, board, season, account_id, value) VALUES (@t, @b, @s, @a, CASE WHEN @d < 0 THEN 0 ELSE @d END)
                    ON CONFLICT (tier, board, season, account_id)
                    DO UPDATE SET value = CASE WHEN scores.value + @d < 0 THEN 0 ELSE scores.value + @d END
                    """, ("t", (long)s.Tier), ("b", board), ("s", season), ("a", s.AccountId), ("d", (long)s.Delta));
            }
            return ScoreOutcome.Applied;
        });

    /// <summary>
    /// The fixed id keeps the table to one row. Doing nothing on conflict lets two requests start
    /// the first season at once without an error.
    /// </summary>
    private const string FirstSeason = "INSERT INTO seasons (id, iteration, started_at) VALUES (1, 1, @n) ON CONFLICT (id) DO NOTHING";

    /// <summary>The running season's number, read in the booking's own transaction; the first booking starts season 1.</summary>
    private static async Task<long> RunningSeason(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, long now)
    {
        const string read = "SELECT iteration FROM seasons WHERE id = 1";
        if (await Scalar(c, tx, read) is { } found)
            return Convert.ToInt64(found);
        await Exec(c, tx, FirstSeason, ("n", now));
        // The number is read again, not taken to be 1, because another request may have inserted
        // the row first.
        return Convert.ToInt64(await Scalar(c, tx, read));
    }

    /// <summary>
    /// Change ids are looked up per account, so two accounts may use the same one.
    /// </summary>
    private static async Task<bool> IsBooked(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, ScoreChange s) =>
        await Scalar(c, tx, "SELECT 1 FROM score_changes WHERE account_id = @a AND change_id = @i", ("a", s.AccountId), ("i", s.ChangeId)) != null;

    /// <summary>
    /// Expired offers go first, then the new ones are added, then the total is trimmed. An empty
    /// list still clears out expired offers.
    /// </summary>
    public virtual Task AddOffersAsync(string accountId, IReadOnlyList<VersusOffer> offers, long now) =>
        WriteAsync(async (c, tx) =>
        {
            // An offer expiring exactly now is removed here and also refused by the claim in
            // AddScoreAsync, so both agree on when it ends.
            await Exec(c, tx, "DELETE FROM versus_offers WHERE account_id = @a AND expires_at <= @n", ("a", accountId), ("n", now));
            if (offers.Count > 0)
                await Exec(c, tx, OfferInsert(offers.Count), OfferValues(accountId, offers));
            // Searching again and again keeps only the newest offers (offer ids sort by when they were made), so one
            // account cannot fill the table.
            long excess = Convert.ToInt64(await Scalar(c, tx, "SELECT COUNT(*) FROM versus_offers WHERE account_id = @a", ("a", accountId))) - MaxLiveOffers;
            // Counting after the insert includes the new offers. With 503 stored, the excess is 3
            // and offset 2 finds the third to go.
            if (excess <= 0)
                return 0;
            // The last offer to go, then it and all before it (a bound LIMIT in a subquery would be planned anew each time).
            var last = await Rows(c, tx, r => (r.GetInt64(0), r.GetString(1)),
                "SELECT expires_at, offer_id FROM versus_offers WHERE account_id = @a ORDER BY expires_at, offer_id LIMIT 1 OFFSET @n",
                ("a", accountId), ("n", excess - 1));
            // The condition repeats the sort order, expiry first and then id. Offers that share
            // the last one's expiry are therefore cut at its id and not all removed.
            await Exec(c, tx, """
                DELETE FROM versus_offers WHERE account_id = @a AND (expires_at < @e OR (expires_at = @e AND offer_id <= @o))
                """, ("a", accountId), ("e", last[0].Item1), ("o", last[0].Item2));
            return 0;
        });

    /// <summary>
    /// The text depends only on how many offers there are, so the count is the whole key.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> offerInserts = new();

    /// <summary>One statement that inserts <paramref name="count"/> offers of one account.</summary>
    private static string OfferInsert(int count) => offerInserts.GetOrAdd(count, static count =>
    {
        var sql = new StringBuilder("INSERT INTO versus_offers (offer_id, account_id, run_id, built_in_key, expires_at, booked_at) VALUES ");
        for (int i = 0; i < count; i++)
            sql.Append(i == 0 ? "" : ", ").Append($"(@o{i}, @a, @r{i}, @k{i}, @e{i}, 0)");
        return sql.ToString();
    });

    private static (string, object?)[] OfferValues(string accountId, IReadOnlyList<VersusOffer> offers)
    {
        // The account comes first, then four values per offer. Two offers make 9 values, the
        // second using indexes 5 to 8. The names must match those built in OfferInsert.
        var values = new (string, object?)[1 + 4 * offers.Count];
        values[0] = ("a", accountId);
        for (int i = 0; i < offers.Count; i++)
        {
            var o = offers[i];
            values[1 + 4 * i] = ("o" + i, o.OfferId);
            values[2 + 4 * i] = ("r" + i, o.RunId);
            values[3 + 4 * i] = ("k" + i, o.BuiltInKey);
            values[4 + 4 * i] = ("e" + i, o.ExpiresAt);
        }
        return values;
    }

    /// <summary>
    /// The left join keeps an offer whose run id matches no stored run; its finish is then null.
    /// Expired and booked offers are returned too, so the caller has to look at those fields.
    /// </summary>
    public virtual async Task<OfferedRun?> GetOfferAsync(string offerId)
    {
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, r => ReadOffer(r, 0), $"""
            SELECT {OfferColumns} FROM versus_offers o LEFT JOIN runs r ON r.run_id = o.run_id WHERE o.offer_id = @o
            """, ("o", offerId));
        return rows.FirstOrDefault();
    }

    /// <summary>An offer and the finish of the stored run it names, as <see cref="ReadOffer"/> reads them.</summary>
    protected const string OfferColumns = "o.offer_id, o.account_id, o.run_id, o.built_in_key, o.expires_at, o.booked_at, r.time_ms, r.distance";

    /// <summary>
    /// Reads eight columns in the order of OfferColumns, starting at first. The booking time is 0
    /// until the offer is claimed, so any other value reads as booked. A NULL run time means the
    /// join found no run.
    /// </summary>
    protected static OfferedRun ReadOffer(System.Data.Common.DbDataReader r, int first) => new(
        new VersusOffer(r.GetString(first), r.GetString(first + 1), r.GetString(first + 2), r.GetString(first + 3), r.GetInt64(first + 4), r.GetInt64(first + 5) != 0),
        r.IsDBNull(first + 6) ? null : new StoredFinish((int)r.GetInt64(first + 6), (int)r.GetInt64(first + 7)));

    /// <summary>
    /// Null means no score row, which differs from a score of 0. The all-time board needs season 0
    /// here, since its rows are stored under that number.
    /// </summary>
    public async Task<long?> GetScoreAsync(string accountId, int tier, string board, int season)
    {
        await using var c = await OpenAsync();
        var v = await Scalar(c, null, "SELECT value FROM scores WHERE tier = @t AND board = @b AND season = @s AND account_id = @a",
            ("t", (long)tier), ("b", board), ("s", (long)season), ("a", accountId));
        return v == null ? null : Convert.ToInt64(v);
    }

    public async Task<IReadOnlyList<BoardEntry>> GetBoardAsync(int tier, string board, int season, int offset, int count)
    {
        // Nothing is asked of the database for an empty page.
        if (count <= 0)
            return [];
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, r => (r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3)), """
            SELECT s.account_id, s.value, a.facebook_id, a.facebook_name
            FROM scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.tier = @t AND s.board = @b AND s.season = @s
            ORDER BY s.value DESC, s.account_id LIMIT @n OFFSET @o
            """, ("t", (long)tier), ("b", board), ("s", (long)season), ("n", (long)count), ("o", (long)Math.Max(0, offset)));
        // Positions count from 0 over the whole board: with offset 20 the third row is at 22. A
        // negative offset is taken as 0 both here and in the query, so numbers and rows stay in
        // step.
        return rows.Select((row, i) => new BoardEntry(row.Item1, Math.Max(0, offset) + i, row.Item2, row.Item3, row.Item4)).ToList();
    }

    /// <summary>
    /// The position is the number of scores ahead, so the leader is at 0 and an account without a
    /// score gets null.
    /// </summary>
    public async Task<int?> GetPositionAsync(string accountId, int tier, string board, int season)
    {
        var own = await GetScoreAsync(accountId, tier, board, season);
        if (own == null)
            return null;
        await using var c = await OpenAsync();
        // Equal values are split by account id, as on the board. With A at 50 and B and C at 40, C
        // has two ahead and is at position 2.
        var ahead = await Scalar(c, null, """
            SELECT COUNT(*) FROM scores WHERE tier = @t AND board = @b AND season = @s
            AND (value > @v OR (value = @v AND account_id < @a))
            """, ("t", (long)tier), ("b", board), ("s", (long)season), ("v", own.Value), ("a", accountId));
        return (int)Convert.ToInt64(ahead);
    }

    public async Task<SeasonRecord> GetSeasonAsync(long now)
    {
        // The block closes this connection before WriteAsync opens another, so the call does not
        // hold two at once.
        await using (var c = await OpenAsync())
        {
            var rows = await Rows(c, null, r => new SeasonRecord((int)r.GetInt64(0), r.GetInt64(1)), "SELECT iteration, started_at FROM seasons WHERE id = 1");
            if (rows.Count > 0)
                return rows[0];
        }
        await WriteAsync((c, tx) => Exec(c, tx, FirstSeason, ("n", now)));
        // The row exists now, whether this request or another inserted it, so the second call
        // finds it and goes no deeper.
        return await GetSeasonAsync(now);
    }

    /// <summary>
    /// The caller names the season it wants to end. Null means that season is not the running one,
    /// for example because it was already ended.
    /// </summary>
    public Task<IReadOnlyDictionary<int, string>?> EndSeasonAsync(int iteration, long now, IReadOnlyDictionary<int, string> statistics) =>
        WriteAsync<IReadOnlyDictionary<int, string>?>(async (c, tx) =>
        {
            // The update is both check and step: it matches only while the number is still the
            // expected one. Two calls to end season 7 move it to 8 once, and the later one changes
            // no row and archives nothing.
            if (await Exec(c, tx, "UPDATE seasons SET iteration = @next, started_at = @n WHERE id = 1 AND iteration = @i",
                    ("next", (long)iteration + 1), ("n", now), ("i", (long)iteration)) != 1)
                return null;
            var bodies = new Dictionary<int, string>();
            foreach (var (tier, statistic) in statistics)
            {
                var rows = await Rows(c, tx, r => (r.GetString(0), r.GetInt64(1)), """
                    SELECT account_id, value FROM scores WHERE tier = @t AND board = @b AND season = @s ORDER BY value DESC, account_id
                    """, ("t", (long)tier), ("b", WeekBoard), ("s", (long)iteration));
                // The body has one JSON object per line, best score first, such as
                // {"Value":120,"PlayerId":"abc"}, each ended by a carriage return and line feed. A
                // tier without scores is archived as an empty body.
                var body = new StringBuilder();
                foreach (var (id, value) in rows)
                    body.Append("{\"Value\":").Append(value).Append(",\"PlayerId\":\"").Append(id).Append("\"}\r\n");
                // An archive already stored for this statistic and season is kept; the text
                // returned is the one built here.
                await Exec(c, tx, "INSERT INTO archives (statistic, iteration, body) VALUES (@st, @i, @b) ON CONFLICT (statistic, iteration) DO NOTHING",
                    ("st", statistic), ("i", (long)iteration), ("b", body.ToString()));
                bodies[tier] = body.ToString();
            }
            return bodies;
        });

    /// <summary>
    /// Null means nothing was archived under that name and season; a week without scores gives an
    /// empty string.
    /// </summary>
    public async Task<string?> GetArchiveAsync(string statistic, int iteration)
    {
        await using var c = await OpenAsync();
        return await Scalar(c, null, "SELECT body FROM archives WHERE statistic = @st AND iteration = @i", ("st", statistic), ("i", (long)iteration)) as string;
    }
}
