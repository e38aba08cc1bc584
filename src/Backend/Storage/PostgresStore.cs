using System.Data.Common;
using Npgsql;

namespace Drag.Backend.Storage;

/// <summary>
/// The store in a PostgreSQL database; any number of service instances may share it. The hot requests that arrive
/// together (uploads, the offers of searches, bookings and the offers they read) go to the server in one round trip a
/// kind: one statement, or a call of a function of the schema (one transaction, one commit). A search for players is
/// a query of its own: grouped, each would wait for the others' in one server process.
/// </summary>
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
        // A write is answered only once its commit is on the server's disk, whatever the database's own default.
        if (!connectionString.Contains("Options", StringComparison.OrdinalIgnoreCase))
            builder.Options = "-c synchronous_commit=on";
        // No multiplexing unless asked for: on a shared connection a grouped statement was written behind others and
        // waited for them (an upload's statement took some 10 ms instead of 6), and the instance stood idle meanwhile.
        source = NpgsqlDataSource.Create(builder.ConnectionString);
        Description = $"{builder.Host}:{builder.Port}/{builder.Database}";
        uploads = new GroupedStatements<(RunRecord, string?, long)>("uploads", SaveRunsAsync, StatementsInFlight, 128);
        offerWrites = new GroupedStatements<(string, IReadOnlyList<VersusOffer>, long)>("search offers", AddOfferGroupsAsync, StatementsInFlight, 64);
        bookings = new("bookings", BookScoresAsync, StatementsInFlight, 64);
        offerReads = new("offer reads", ReadOffersAsync, StatementsInFlight, 64);
    }

    private readonly GroupedStatements<(RunRecord Run, string? UploadId, long Now)> uploads;
    private readonly GroupedStatements<(string AccountId, IReadOnlyList<VersusOffer> Offers, long Now)> offerWrites;
    private readonly GroupedStatements<Pending<ScoreChange, ScoreOutcome>> bookings;
    private readonly GroupedStatements<Pending<string, OfferedRun?>> offerReads;

    /// <summary>
    /// Statements of one kind running at a time; the requests that come meanwhile wait for the next. Eight kept both one
    /// instance and two busier than four: a request queued less for its group while the database was committing others.
    /// </summary>
    private const int StatementsInFlight = 8;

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

    protected override IEnumerable<string> OwnSchema => [OfferCountsTable, BookScoresFunction, AddOffersFunction, AddOfferGroupsFunction];

    // The bookings of several score changes in one transaction, each in the order and with the outcomes (ScoreOutcome's
    // numbers, in the order of the arguments) of the common store's transaction, to the season running when it is
    // booked. Each statement of a function sees what other transactions committed before it began, so a twin of a
    // change that waited for its offer's row lock then finds the change booked. An account's bookings, like its searches
    // (add_offers), first lock its offer count row, and the accounts go in one order: any two groups that touch an
    // account's rows take turns on that row and never deadlock. A count row a booking makes counts the account's offers.
    // The season row is share-locked once a group, until the commit: a season end (its update of that row) waits for
    // the group, and its archive then holds the group's points; a group that waited for an end books to the next season.
    private const string BookScoresFunction = """
        CREATE OR REPLACE FUNCTION book_scores(p_accounts TEXT[], p_changes TEXT[], p_races TEXT[], p_offers TEXT[], p_tiers BIGINT[],
            p_deltas BIGINT[], p_nows BIGINT[], p_caps BIGINT[]) RETURNS INTEGER[] LANGUAGE plpgsql AS $$
        DECLARE
            v_out INTEGER[] := array_fill(0, ARRAY[cardinality(p_accounts)]);
            v_locked TEXT;
            v_season BIGINT;
            i INT;
        BEGIN
            FOR i IN SELECT s FROM generate_subscripts(p_accounts, 1) AS s ORDER BY p_accounts[s], s LOOP
                IF v_locked IS DISTINCT FROM p_accounts[i] THEN
                    PERFORM 1 FROM offer_counts WHERE account_id = p_accounts[i] FOR UPDATE;
                    IF NOT FOUND THEN
                        INSERT INTO offer_counts (account_id, live)
                        SELECT p_accounts[i], COUNT(*) FROM versus_offers WHERE account_id = p_accounts[i] ON CONFLICT DO NOTHING;
                        PERFORM 1 FROM offer_counts WHERE account_id = p_accounts[i] FOR UPDATE;
                    END IF;
                    v_locked := p_accounts[i];
                END IF;
                IF EXISTS (SELECT 1 FROM score_changes WHERE account_id = p_accounts[i] AND change_id = p_changes[i]) THEN
                    v_out[i] := 1;
                    CONTINUE;
                END IF;
                IF (SELECT COUNT(*) FROM score_changes WHERE account_id = p_accounts[i] AND created_at > p_nows[i] - 86400) >= p_caps[i] THEN
                    v_out[i] := 4;
                    CONTINUE;
                END IF;
                UPDATE versus_offers SET booked_at = p_nows[i]
                WHERE offer_id = p_offers[i] AND account_id = p_accounts[i] AND booked_at = 0 AND expires_at > p_nows[i];
                IF NOT FOUND THEN
                    v_out[i] := CASE WHEN EXISTS (SELECT 1 FROM score_changes WHERE account_id = p_accounts[i] AND change_id = p_changes[i]) THEN 1 ELSE 3 END;
                    CONTINUE;
                END IF;
                IF v_season IS NULL THEN
                    SELECT iteration INTO v_season FROM seasons WHERE id = 1 FOR SHARE;
                    IF NOT FOUND THEN
                        INSERT INTO seasons (id, iteration, started_at) VALUES (1, 1, p_nows[i]) ON CONFLICT (id) DO NOTHING;
                        SELECT iteration INTO v_season FROM seasons WHERE id = 1 FOR SHARE;
                    END IF;
                END IF;
                INSERT INTO score_changes (account_id, change_id, race_key, tier, delta, season, created_at)
                VALUES (p_accounts[i], p_changes[i], p_races[i], p_tiers[i], p_deltas[i], v_season, p_nows[i]) ON CONFLICT DO NOTHING;
                IF NOT FOUND THEN
                    v_out[i] := 2;
                    CONTINUE;
                END IF;
                -- Points never go below 0 on any board.
                INSERT INTO scores (tier, board, season, account_id, value)
                VALUES (p_tiers[i], 'week', v_season, p_accounts[i], GREATEST(p_deltas[i], 0)), (p_tiers[i], 'all', 0, p_accounts[i], GREATEST(p_deltas[i], 0))
                ON CONFLICT (tier, board, season, account_id) DO UPDATE SET value = GREATEST(scores.value + p_deltas[i], 0);
            END LOOP;
            RETURN v_out;
        END
        $$
        """;

    // How many offers each account holds, kept beside the offers so that keeping the newest few costs what a search
    // adds and not what the account holds.
    private const string OfferCountsTable = """
        CREATE TABLE IF NOT EXISTS offer_counts (account_id TEXT PRIMARY KEY, live BIGINT NOT NULL)
        """;

    // Records a search's offers, drops the account's expired ones and then its oldest beyond the cap, in the order of
    // (expires_at, offer_id) the common store keeps (offer ids sort by when they were made). The count row's lock makes an account's searches take turns; the
    // first search of an account (or one after the count was lost) counts its offers once.
    private const string AddOffersFunction = """
        CREATE OR REPLACE FUNCTION add_offers(p_account TEXT, p_ids TEXT[], p_runs TEXT[], p_keys TEXT[], p_expires BIGINT[],
            p_now BIGINT, p_cap BIGINT) RETURNS VOID LANGUAGE plpgsql AS $$
        DECLARE
            v_live BIGINT;
            v_gone BIGINT;
        BEGIN
            SELECT live INTO v_live FROM offer_counts WHERE account_id = p_account FOR UPDATE;
            IF NOT FOUND THEN
                INSERT INTO offer_counts (account_id, live) VALUES (p_account, 0) ON CONFLICT DO NOTHING;
                PERFORM 1 FROM offer_counts WHERE account_id = p_account FOR UPDATE;
                SELECT COUNT(*) INTO v_live FROM versus_offers WHERE account_id = p_account;
            END IF;
            DELETE FROM versus_offers WHERE account_id = p_account AND expires_at <= p_now;
            GET DIAGNOSTICS v_gone = ROW_COUNT;
            INSERT INTO versus_offers (offer_id, account_id, run_id, built_in_key, expires_at, booked_at)
            SELECT o, p_account, r, k, e, 0 FROM unnest(p_ids, p_runs, p_keys, p_expires) AS t(o, r, k, e);
            v_live := v_live - v_gone + cardinality(p_ids);
            IF v_live > p_cap THEN
                DELETE FROM versus_offers WHERE offer_id IN (
                    SELECT offer_id FROM versus_offers WHERE account_id = p_account
                    ORDER BY expires_at, offer_id LIMIT v_live - p_cap);
                GET DIAGNOSTICS v_gone = ROW_COUNT;
                v_live := v_live - v_gone;
            END IF;
            UPDATE offer_counts SET live = v_live WHERE account_id = p_account;
        END
        $$
        """;

    // The offers of several searches in one transaction, each search as add_offers stores it alone: p_first and p_count
    // say which of the offers are its own. The searches run in the order of their accounts (an account's own in the
    // order they came), so transactions that lock the same count rows lock them in the same order and never deadlock.
    private const string AddOfferGroupsFunction = """
        CREATE OR REPLACE FUNCTION add_offer_groups(p_accounts TEXT[], p_first INT[], p_count INT[], p_nows BIGINT[],
            p_ids TEXT[], p_runs TEXT[], p_keys TEXT[], p_expires BIGINT[], p_cap BIGINT) RETURNS VOID LANGUAGE plpgsql AS $$
        DECLARE
            i INT;
            a INT;
            z INT;
        BEGIN
            FOR i IN SELECT s FROM generate_subscripts(p_accounts, 1) AS s ORDER BY p_accounts[s], s LOOP
                a := p_first[i];
                z := p_first[i] + p_count[i] - 1;
                PERFORM add_offers(p_accounts[i], COALESCE(p_ids[a:z], '{}'), COALESCE(p_runs[a:z], '{}'),
                    COALESCE(p_keys[a:z], '{}'), COALESCE(p_expires[a:z], '{}'), p_nows[i], p_cap);
            END LOOP;
        END
        $$
        """;

    public override IEnumerable<string> Activity =>
        [uploads.Counters.Describe(), offerWrites.Counters.Describe(), bookings.Counters.Describe(), offerReads.Counters.Describe()];

    public override Task<ScoreOutcome> AddScoreAsync(ScoreChange s) => AskAsync(bookings, s);

    // Bookings that arrive together are made by one call, in one transaction: one commit for all of them.
    private async Task BookScoresAsync(IReadOnlyList<Pending<ScoreChange, ScoreOutcome>> group)
    {
        await using var cmd = Positional("SELECT book_scores($1, $2, $3, $4, $5, $6, $7, $8)",
            group.Select(b => b.Request.AccountId).ToArray(), group.Select(b => b.Request.ChangeId).ToArray(), group.Select(b => b.Request.RaceKey).ToArray(),
            group.Select(b => b.Request.OfferId).ToArray(), group.Select(b => (long)b.Request.Tier).ToArray(), group.Select(b => (long)b.Request.Delta).ToArray(),
            group.Select(b => b.Request.Now).ToArray(), group.Select(b => (long)b.Request.DailyCap).ToArray());
        var outcomes = (int[])(await cmd.ExecuteScalarAsync())!;
        for (int i = 0; i < group.Count; i++)
            group[i].Answer = (ScoreOutcome)outcomes[i];
    }

    public override Task<OfferedRun?> GetOfferAsync(string offerId) => AskAsync(offerReads, offerId);

    // Offers asked for together are read by one query; an offer asked for twice is answered twice.
    private async Task ReadOffersAsync(IReadOnlyList<Pending<string, OfferedRun?>> group)
    {
        // A group that failed part-way is read again one offer at a time: what it read then does not count.
        foreach (var g in group)
            g.Answer = null;
        await using var cmd = Positional($"""
            SELECT q.n, {OfferColumns}
            FROM unnest($1::text[]) WITH ORDINALITY AS q(id, n) JOIN versus_offers o ON o.offer_id = q.id LEFT JOIN runs r ON r.run_id = o.run_id
            """, (object)group.Select(g => g.Request).ToArray());
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync())
            group[(int)r.GetInt64(0) - 1].Answer = ReadOffer(r, 1);
    }

    /// <summary>A request waiting for its group's statement, and its answer once the statement has run.</summary>
    private sealed class Pending<TRequest, TAnswer>(TRequest request)
    {
        public TRequest Request { get; } = request;
        public TAnswer Answer { get; set; } = default!;
    }

    private static async Task<TAnswer> AskAsync<TRequest, TAnswer>(GroupedStatements<Pending<TRequest, TAnswer>> statements, TRequest request)
    {
        var pending = new Pending<TRequest, TAnswer>(request);
        await statements.EnqueueAsync(pending);
        return pending.Answer;
    }

    public override Task SaveRunAsync(RunRecord run, string? uploadId, long now) => uploads.EnqueueAsync((run, uploadId, now));

    // Uploads that arrive together are stored by one statement, in the order they came: one commit, and one pass of
    // the statement's set-up, for all of them. An upload id seen before (a resend whose answer was lost, also one in
    // the same group) stores nothing and so changes no current run; of an account's uploads in one group the last
    // one stored is its current run.
    private const string SaveRunsSql = """
        WITH batch AS (
            SELECT * FROM unnest($1::text[], $2::text[], $3::text[], $4::bigint[], $5::bigint[], $6::bigint[], $7::text[], $8::bigint[])
                WITH ORDINALITY AS b(run_id, account_id, upload_id, power, time_ms, distance, game, created_at, n)),
        saved AS (
            INSERT INTO runs (run_id, account_id, upload_id, power, time_ms, distance, game, created_at)
            SELECT run_id, account_id, upload_id, power, time_ms, distance, game, created_at FROM batch ORDER BY n
            ON CONFLICT DO NOTHING RETURNING run_id)
        INSERT INTO current_runs (account_id, run_id, power, updated_at)
        SELECT DISTINCT ON (b.account_id) b.account_id, b.run_id, b.power, b.created_at FROM batch b JOIN saved s ON s.run_id = b.run_id
        ORDER BY b.account_id, b.n DESC
        ON CONFLICT (account_id) DO UPDATE SET run_id = excluded.run_id, power = excluded.power, updated_at = excluded.updated_at
        """;

    private async Task SaveRunsAsync(IReadOnlyList<(RunRecord Run, string? UploadId, long Now)> group)
    {
        await using var cmd = Positional(SaveRunsSql,
            group.Select(u => u.Run.RunId).ToArray(), group.Select(u => u.Run.AccountId).ToArray(), group.Select(u => u.UploadId).ToArray(),
            group.Select(u => (long)u.Run.Power).ToArray(), group.Select(u => (long)u.Run.TimeMs).ToArray(),
            group.Select(u => (long)u.Run.Distance).ToArray(), group.Select(u => u.Run.Game).ToArray(), group.Select(u => u.Now).ToArray());
        await cmd.ExecuteNonQueryAsync();
    }

    public override Task AddOffersAsync(string accountId, IReadOnlyList<VersusOffer> offers, long now) =>
        offerWrites.EnqueueAsync((accountId, offers, now));

    // Searches that arrive together store their offers in one transaction: one commit for all of them.
    private async Task AddOfferGroupsAsync(IReadOnlyList<(string AccountId, IReadOnlyList<VersusOffer> Offers, long Now)> group)
    {
        var first = new int[group.Count];
        var count = new int[group.Count];
        var all = new List<VersusOffer>();
        for (int i = 0; i < group.Count; i++)
        {
            first[i] = all.Count + 1;
            count[i] = group[i].Offers.Count;
            all.AddRange(group[i].Offers);
        }
        await using var cmd = Positional("SELECT add_offer_groups($1, $2, $3, $4, $5, $6, $7, $8, $9)",
            group.Select(g => g.AccountId).ToArray(), first, count, group.Select(g => g.Now).ToArray(),
            all.Select(o => o.OfferId).ToArray(), all.Select(o => o.RunId).ToArray(), all.Select(o => o.BuiltInKey).ToArray(),
            all.Select(o => o.ExpiresAt).ToArray(), (long)MaxLiveOffers);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>A command on a pooled connection with $1, $2, ... parameters, which the driver sends as they are.</summary>
    private NpgsqlCommand Positional(string sql, params object?[] values)
    {
        var cmd = source.CreateCommand(sql);
        foreach (var v in values)
            cmd.Parameters.Add(new NpgsqlParameter { Value = v ?? DBNull.Value });
        return cmd;
    }

    public override void Dispose()
    {
        uploads.DisposeAsync().AsTask().GetAwaiter().GetResult();
        offerWrites.DisposeAsync().AsTask().GetAwaiter().GetResult();
        bookings.DisposeAsync().AsTask().GetAwaiter().GetResult();
        offerReads.DisposeAsync().AsTask().GetAwaiter().GetResult();
        source.Dispose();
    }
}
