/*
 * Puts the service's storage under contention and checks that the result is the same as if the
 * calls had come one by one. A test starts one or more services, fires overlapping calls with
 * Task.WhenAll, either as HTTP requests or straight at the store, and then compares the answers
 * with what is stored. Tests of several instances create the TestDatabase themselves and pass it
 * as shared, so that it outlives the services using it. Row counts and schema changes go through
 * RawAsync, which opens its own connection and so sees the tables without the store between.
 */
using Drag.Backend.Storage;
using System.Text.Json.Nodes;

namespace Backend.Tests;

/// <summary>Concurrent requests, and several service instances over one database: nothing made twice, nothing lost.</summary>
public class SharedDatabaseTests
{
    /// <summary>
    /// Sends 24 log-ins that all ask to create the same custom id. A lookup followed by a separate
    /// insert could let two of them create an account, so both the number of ids and the number of
    /// creators are checked.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ConcurrentLogInsWithOneNewIdMakeOneAccount(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ =>
            s.PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = "one-id-for-all", ["CreateAccount"] = true })));
        Assert.Single(answers.Select(a => a.Body!["BackendId"]!.GetValue<string>()).Distinct());
        // One answer alone may claim the creation. The other 23 must report the account as already
        // there, even when they began before it existed.
        Assert.Single(answers, a => a.Body!["NewlyCreated"]!.GetValue<bool>());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task OneScoreChangeSentManyTimesAtOnceIsBookedOnce(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, _) = await s.NewPlayerAsync();
        var (b, _) = await s.NewPlayerAsync();
        var opponent = TestRuns.Drive(shiftSteps: 60, name: "B");
        // Player b's run has to be stored before a searches, because the offer used below is taken
        // from the first search result.
        HostileRequestTests.AssertResultType(await s.ScriptAsync(b, "UpdatePowerAndGame", new JsonObject { ["Power"] = opponent.rating, ["Game"] = TestRuns.Json(opponent) }), 0);
        string offer = (await TestRuns.SearchAsync(s, a))[0]!["offerId"]!.GetValue<string>();
        string game = TestRuns.For(TestRuns.Drive(shiftSteps: int.MaxValue, name: "A"), offer);
        // All 16 requests carry the same change id, offer and game, so one books the points and
        // the others are repeats. Repeats must answer result type 0 as well, which lets a client
        // that lost the first answer resend without seeing an error.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => s.ScriptAsync(a, "UpdateScore", new JsonObject
        {
            ["Score"] = 30, ["Tier"] = 1, ["Id"] = "same-change", ["Race"] = new JsonObject { ["Offer"] = offer, ["Bet"] = 10, ["Game"] = game },
        })));
        Assert.All(answers, answer => HostileRequestTests.AssertResultType(answer, 0));
        var board = await s.ScriptAsync(a, "GetLeaderboad", new JsonObject { ["Tier"] = 1, ["Resettable"] = false });
        // The script's Value is JSON held in a string, hence the second parse. The score must be
        // 30; booking every copy would give 16 * 30 = 480.
        Assert.Equal(30, JsonNode.Parse(board.Body!["Value"]!.GetValue<string>())![0]!["score"]!.GetValue<int>());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ThreeInstancesStartedTogetherOnANewDatabaseAllServe(string kind)
    {
        using var db = new TestDatabase(kind);
        // Task.Run moves each start to the thread pool. Without it, the part of StartAsync before
        // its first real wait would run for one service after another, and the schema creation
        // would overlap less.
        var services = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => TestService.StartAsync(kind, shared: db))));
        try
        {
            var players = await Task.WhenAll(services.Select(s => s.NewPlayerAsync()));
            Assert.Equal(3, players.Select(p => p.Id).Distinct().Count());
        }
        finally
        {
            // The services are stopped here, before the using declaration above disposes the
            // database they share.
            foreach (var s in services) await s.DisposeAsync();
        }
    }

    [SkippableFact]
    public async Task TwoInstancesOverOnePostgresDatabaseServeOneGame()
    {
        // Declared first and so disposed last: using declarations unwind in reverse order, which
        // stops both services before their database goes.
        using var db = new TestDatabase("postgres");
        await using var first = await TestService.StartAsync("postgres", shared: db);
        await using var second = await TestService.StartAsync("postgres", shared: db);
        var (ticket, id) = await first.NewPlayerAsync();
        var run = TestRuns.Drive(name: "Shared");
        // The session issued by one instance is good at the other.
        HostileRequestTests.AssertResultType(await second.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating, ["Game"] = TestRuns.Json(run) }), 0);
        var (other, _) = await second.NewPlayerAsync();
        // The account was made at the first instance and its run was uploaded to the second.
        // Finding it through the first, with a session from the second, shows that sessions,
        // accounts and runs are all read from the shared database.
        var found = await first.ScriptAsync(other, "GetPlayers", HostileRequestTests.Players(0, 100000, 5));
        Assert.Equal(id, JsonNode.Parse(found.Body!["Value"]!.GetValue<string>())![0]!["playerData"]!["backendId"]!.GetValue<string>());
        // Each instance has its own test clock, so both are moved; otherwise one of them would
        // still see the season as running.
        first.Clock.Advance(TimeSpan.FromDays(8));
        second.Clock.Advance(TimeSpan.FromDays(8));
        var ended = await Task.WhenAll(first.Service.Seasons.CheckAsync(), second.Service.Seasons.CheckAsync());
        // CheckAsync returns true to the instance that ended the season. Exactly one may do so,
        // although both checks run at the same time.
        Assert.Single(ended, e => e);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task UploadsSentAtOnceAreEachStoredOnceAndAResendChangesNoCurrentRun(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var accounts = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => s.NewPlayerAsync()));
        // Per account, k runs from 0 to 23: k % 8 picks the upload and k / 8 the copy, so k = 19
        // is copy 2 of upload 3. Over three accounts that makes 72 saves at once.
        const int ids = 8, copies = 3;
        // Every call makes a fresh run id, so the store can recognise a resend only by the upload
        // id passed beside the record. The copy number goes into the record's contents, which
        // makes copies of one upload differ.
        RunRecord Upload(string account, int id, int copy) =>
            new(Drag.Backend.Security.Secrets.NewOrderedId(), account, 100 + id, 10_000 + copy, 0, $"game {id} {copy}");
        // Each upload sent three times at once, each time under a new run id, as resends of a lost answer are.
        await Task.WhenAll(accounts.SelectMany(a => Enumerable.Range(0, ids * copies).Select(k =>
            s.Store.SaveRunAsync(Upload(a.Id, k % ids, k / ids), "u" + (k % ids), 1000))));
        foreach (var (_, id) in accounts)
        {
            // The two counts belong together: 8 rows with 8 distinct upload ids means one row for
            // each upload. The row count alone would also pass if one upload were stored twice and
            // another lost.
            Assert.Equal(ids, await CountAsync(s.Db, "SELECT COUNT(*) FROM runs WHERE account_id = @a", id));
            Assert.Equal(ids, await CountAsync(s.Db, "SELECT COUNT(DISTINCT upload_id) FROM runs WHERE account_id = @a", id));
            var current = await s.Store.GetCurrentRunAsync(id);
            Assert.Equal(1, await CountAsync(s.Db, $"SELECT COUNT(*) FROM runs WHERE account_id = @a AND run_id = '{current!.RunId}'", id));
        }
        var (_, first) = accounts[0];
        var before = await s.Store.GetCurrentRunAsync(first);
        // A fourth copy of upload 0 arrives later, with a new run id and other contents. The
        // current run must stay as it was, or a late resend would put an old run back in front of
        // newer ones.
        await s.Store.SaveRunAsync(Upload(first, 0, copies), "u0", 2000);
        Assert.Equal(before, await s.Store.GetCurrentRunAsync(first));
        // A real new upload does replace the current run: its power is 100 + 8 = 108, and the
        // account now has 9 rows.
        await s.Store.SaveRunAsync(Upload(first, ids, 0), "u" + ids, 2000);
        Assert.Equal(100 + ids, (await s.Store.GetCurrentRunAsync(first))!.Power);
        Assert.Equal(ids + 1, await CountAsync(s.Db, "SELECT COUNT(*) FROM runs WHERE account_id = @a", first));
    }

    /// <summary>
    /// Saves 12 runs at once, of which the one at index 5 holds a character that PostgreSQL
    /// refuses. If saves share a statement or transaction, that refusal must not take the other 11
    /// down with it.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AnUploadTheDatabaseRefusesFailsOnlyItselfAmongThoseSentWithIt(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var accounts = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => s.NewPlayerAsync()));
        // PostgreSQL takes no NUL character in a text; SQLite stores it.
        var saves = accounts.Select((a, i) => s.Store.SaveRunAsync(
            new RunRecord(Drag.Backend.Security.Secrets.NewOrderedId(), a.Id, 100 + i, 12_000, 0, i == 5 ? "bad\0game" : "game"), "u", 1000)).ToArray();
        // Task.WhenAll ends only when every save has ended, even if one fails, so the tasks can be
        // inspected afterwards. The filter lets a database error through as a test failure on any
        // kind but postgres.
        try
        {
            await Task.WhenAll(saves);
        }
        catch (System.Data.Common.DbException) when (kind == "postgres")
        {
        }
        Assert.Equal(kind == "postgres", saves[5].IsFaulted);
        // Each account must have its own power as current, such as 103 for index 3. On postgres,
        // account 5 has no current run at all, since its only save was refused.
        for (int i = 0; i < accounts.Length; i++)
            Assert.Equal(i == 5 && kind == "postgres" ? null : 100 + i, (await s.Store.GetCurrentRunAsync(accounts[i].Id))?.Power);
    }

    // Searches of several accounts sent at once, past the cap: each account keeps exactly its newest offers whatever
    // order its searches were stored in, and a search the database refuses fails only itself.
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task SearchesSentAtOnceKeepEachAccountsNewestOffersAndARefusedOneFailsOnlyItself(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var accounts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => s.NewPlayerAsync()));
        // 45 searches of 13 offers give 585 offers per account. The product must stay above
        // SqlStore.MaxLiveOffers, or nothing would be dropped and the cap would go untested.
        const int searches = 45, perSearch = 13;
        // The ToList calls fix the offers and their ids before anything is sent. A lazy query
        // would make new ids each time it was read, and the lookups below would ask for offers
        // that were never stored.
        var made = accounts.Take(3).Select(a => Enumerable.Range(0, searches).Select(_ => Enumerable.Range(0, perSearch).Select(_ =>
            new VersusOffer(Drag.Backend.Security.Secrets.NewOrderedId(), a.Id, "run", "", 1_000_000, false)).ToList()).ToList()).ToList();
        // PostgreSQL takes no NUL character in a text; SQLite stores it.
        var refused = new VersusOffer(Drag.Backend.Security.Secrets.NewOrderedId(), accounts[3].Id, "bad\0run", "", 1_000_000, false);
        // The refused search is appended last, which is why it is read back as sent[^1]. It
        // belongs to a fourth account, so the three accounts whose offers are counted are not
        // touched by it.
        var sent = made.SelectMany((lists, i) => lists.Select(o => s.Store.AddOffersAsync(accounts[i].Id, o, 1000)))
            .Append(s.Store.AddOffersAsync(accounts[3].Id, [refused], 1000)).ToArray();
        try
        {
            await Task.WhenAll(sent);
        }
        catch (System.Data.Common.DbException) when (kind == "postgres")
        {
        }
        Assert.Equal(kind == "postgres", sent[^1].IsFaulted);
        Assert.Equal(kind == "postgres", await s.Store.GetOfferAsync(refused.OfferId) == null);
        // Index of the first offer expected to survive. The offers of an account are in the order
        // their ids were made, so those before this index are the oldest and must be gone.
        int kept = searches * perSearch - SqlStore.MaxLiveOffers;
        for (int i = 0; i < made.Count; i++)
        {
            var offers = made[i].SelectMany(o => o).ToList();
            var stored = await Task.WhenAll(offers.Select(o => s.Store.GetOfferAsync(o.OfferId)));
            // Compared position by position: null for each dropped offer, its own id for each kept
            // one. A right number of survivors with a wrong choice among them would fail here.
            Assert.Equal(offers.Select((o, k) => k >= kept ? o.OfferId : null), stored.Select(o => o?.Offer.OfferId));
            Assert.Equal(SqlStore.MaxLiveOffers, await CountAsync(s.Db, "SELECT COUNT(*) FROM versus_offers WHERE account_id = @a", accounts[i].Id));
        }
    }

    // Bookings of several accounts sent at once, in the reverse of the accounts' order, each come to what its own
    // account's bookings make of it (of two that race for one thing either may win); one the database refuses, sent
    // with others, fails only itself.
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task BookingsSentAtOnceEachComeToTheirOwnOutcomeAndARefusedOneFailsOnlyItself(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var ids = new List<string>();
        for (int i = 0; i < 9; i++)
            ids.Add((await s.NewPlayerAsync()).Id);
        // Sorting makes the index order the ordinal order of the ids, so the Reverse below really
        // sends the bookings in descending id order. Accounts locked in the order of arrival could
        // then deadlock with ones locked the other way round.
        ids.Sort(StringComparer.Ordinal);
        const long now = 5000;
        // Gives each account its offers up front. Account 4's offer expires exactly at now, and
        // account 5 gets none, because it will try to book with the offer of account 0.
        foreach (var (account, offer, expires) in new[] { (0, "o0", 9000L), (1, "o1a", 9000), (1, "o1b", 9000), (2, "o2", 9000), (3, "o3a", 9000),
            (3, "o3b", 9000), (4, "o4", now), (6, "o6", 9000), (7, "o7", 9000), (8, "o8", 9000) })
            await s.Store.AddOffersAsync(ids[account], [new VersusOffer(offer, ids[account], "", "key", expires, false)], 1000);
        // Account, change, race, offer, points, day's cap.
        var sent = new (int Account, string Change, string Race, string Offer, int Delta, int Cap)[]
        {
            (0, "c", "r0", "o0", 40, 9), (0, "c", "r0", "o0", 40, 9),
            (1, "c1", "r1", "o1a", 40, 9), (1, "c2", "r1", "o1b", 40, 9),
            (2, "c1", "r2a", "o2", 40, 9), (2, "c2", "r2b", "o2", 40, 9),
            (3, "c1", "r3a", "o3a", 40, 1), (3, "c2", "r3b", "o3b", 40, 1),
            (4, "c1", "r4", "o4", 40, 9),
            (5, "c1", "r5", "o0", 40, 9),
            (6, "c1", "r6", "o6", -10, 9),
        };
        Task<ScoreOutcome> Book(int account, string change, string race, string offer, int delta, int cap) =>
            s.Store.AddScoreAsync(new ScoreChange(ids[account], change, race, offer, 1, delta, now, cap));
        // ToList starts each booking once and keeps its task. Without it, every later pass over
        // booked would run the query again and send the bookings anew.
        var booked = sent.Reverse().Select(b => (b.Account, Task: Book(b.Account, b.Change, b.Race, b.Offer, b.Delta, b.Cap))).ToList();
        await Task.WhenAll(booked.Select(b => b.Task));
        // Each pair differs in just what its rule needs: account 1 repeats the race but with two
        // offers, account 2 repeats the offer in two races, and account 3 repeats neither and so
        // meets its cap of 1. Accounts 4 and 5 show that an offer expiring at this very moment, or
        // held by another account, is answered as OfferUsed.
        var expected = new Dictionary<int, ScoreOutcome[]>
        {
            [0] = [ScoreOutcome.Applied, ScoreOutcome.Duplicate],
            [1] = [ScoreOutcome.Applied, ScoreOutcome.RaceAlreadyBooked],
            [2] = [ScoreOutcome.Applied, ScoreOutcome.OfferUsed],
            [3] = [ScoreOutcome.Applied, ScoreOutcome.DailyCapReached],
            [4] = [ScoreOutcome.OfferUsed],
            [5] = [ScoreOutcome.OfferUsed],
            [6] = [ScoreOutcome.Applied],
        };
        // Both sides are sorted because either booking of a pair may win. Only the set of outcomes
        // is fixed, not which task gets which.
        foreach (var (account, outcomes) in expected)
            Assert.Equal(outcomes.Order(), booked.Where(b => b.Account == account).Select(b => b.Task.Result).Order());

        // PostgreSQL takes no NUL character in a text; SQLite stores it.
        var refused = Book(7, "bad\0change", "r7", "o7", 40, 9);
        // Started without waiting for the refused booking, so that the two can overlap.
        var beside = Book(8, "c1", "r8", "o8", 40, 9);
        try
        {
            await Task.WhenAll(refused, beside);
        }
        catch (System.Data.Common.DbException) when (kind == "postgres")
        {
        }
        Assert.Equal(kind == "postgres", refused.IsFaulted);
        Assert.Equal(ScoreOutcome.Applied, beside.Result);
        // Points never go below 0, on the running season's board as on the all-time one.
        long?[] points = [40, 40, 40, 40, null, null, 0, kind == "postgres" ? null : 40, 40];
        // The expected points show that one booking of each pair counted: 40, not 80. Accounts 4
        // and 5 have no score at all, while account 6 has one of 0, from 0 - 10 held at zero. The
        // week board is read for season 1 and the all-time board under season 0.
        foreach (string board in new[] { SqlStore.WeekBoard, SqlStore.AllTimeBoard })
            for (int i = 0; i < ids.Count; i++)
                Assert.Equal(points[i], await s.Store.GetScoreAsync(ids[i], 1, board, board == SqlStore.WeekBoard ? 1 : 0));
    }

    // Another instance ends the season while a booking is made: the booking waits for the end and goes to the new
    // season, instead of landing in the ended one after its archive was taken.
    [SkippableFact]
    public async Task ABookingMadeWhileAnotherInstanceEndsTheSeasonGoesToTheNextSeason()
    {
        using var db = new TestDatabase("postgres");
        await using var s = await TestService.StartAsync("postgres", shared: db);
        var (_, id) = await s.NewPlayerAsync();
        await s.Store.AddOffersAsync(id, [new VersusOffer("offer", id, "", "key", 9000, false)], 1000);
        // Season 1 has to be in place first: the UPDATE below changes an existing row and would
        // otherwise do nothing.
        Assert.Equal(1, (await s.Store.GetSeasonAsync(1000)).Iteration);
        // Plays the other instance on a connection of its own. The database string carries its
        // kind in front, which is cut off to leave the connection string.
        await using var ending = new Npgsql.NpgsqlConnection(db.Database["postgres:".Length..]);
        await ending.OpenAsync();
        await using var end = await ending.BeginTransactionAsync();
        // Until the transaction commits, this update keeps a lock on the season row and stays
        // invisible to other connections.
        await using (var next = new Npgsql.NpgsqlCommand("UPDATE seasons SET iteration = 2 WHERE id = 1", ending, end))
            await next.ExecuteNonQueryAsync();
        // Not awaited here: the booking may need the lock held by the open transaction, and
        // waiting for it before the commit would hang the test.
        var booking = s.Store.AddScoreAsync(new ScoreChange(id, "c", "r", "offer", 1, 40, 5000, 9));
        // The end commits once the booking has either been made or stands waiting for a lock.
        await using (var waiting = new Npgsql.NpgsqlCommand(
            "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'", ending))
        {
            // The time limit turns a booking that neither ends nor waits for a lock into a failed
            // test instead of an endless loop.
            var giveUp = System.Diagnostics.Stopwatch.StartNew();
            while (!booking.IsCompleted && Convert.ToInt64(await waiting.ExecuteScalarAsync()) == 0)
                Assert.True(giveUp.Elapsed < TimeSpan.FromSeconds(30), "the booking neither finished nor waited");
        }
        await end.CommitAsync();
        Assert.Equal(ScoreOutcome.Applied, await booking);
        // Nothing may be in season 1 and all 40 points must be in season 2. A booking that settled
        // on its season before waiting would fail both checks.
        Assert.Null(await s.Store.GetScoreAsync(id, 1, SqlStore.WeekBoard, 1));
        Assert.Equal(40, await s.Store.GetScoreAsync(id, 1, SqlStore.WeekBoard, 2));
    }

    // A database an older service made is brought up to date by a newer one, which then books in groups; a service
    // meeting a database of a newer schema than its own refuses to start on it.
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AnOlderSchemaIsBroughtUpToDateAndANewerOneIsRefused(string kind)
    {
        using var db = new TestDatabase(kind);
        // Started and stopped at once, only to have the service create its schema in the empty
        // database.
        await using (await TestService.StartAsync(kind, shared: db))
        {
        }
        // Makes the database look older: on postgres the booking function goes, and on both kinds
        // the recorded version drops by one. The next start must therefore put the function back,
        // which the booking after it relies on.
        if (kind == "postgres")
            await RawAsync(db, "DROP FUNCTION book_scores");
        await RawAsync(db, $"UPDATE schema_version SET version = {SqlStore.SchemaVersion - 1}");
        await using (var s = await TestService.StartAsync(kind, shared: db))
        {
            var (_, id) = await s.NewPlayerAsync();
            await s.Store.AddOffersAsync(id, [new VersusOffer("offer", id, "", "key", 9000, false)], 1000);
            Assert.Equal(ScoreOutcome.Applied, await s.Store.AddScoreAsync(new ScoreChange(id, "c", "r", "offer", 1, 40, 5000, 9)));
        }
        // RawAsync returns the value as the driver boxed it, so the expected constant is cast to
        // long to compare equal types.
        Assert.Equal((long)SqlStore.SchemaVersion, await RawAsync(db, "SELECT MAX(version) FROM schema_version"));

        await RawAsync(db, $"UPDATE schema_version SET version = {SqlStore.SchemaVersion + 1}");
        // The start itself must fail, so no service runs on tables it does not know. The message
        // has to name both versions.
        var refusal = await Assert.ThrowsAsync<InvalidDataException>(() => TestService.StartAsync(kind, shared: db));
        Assert.Contains($"schema {SqlStore.SchemaVersion + 1}, newer than this service's {SqlStore.SchemaVersion}", refusal.Message);
    }

    /// <summary>A count straight from the database, with @a bound to the account.</summary>
    static async Task<long> CountAsync(TestDatabase db, string sql, string account) => Convert.ToInt64(await RawAsync(db, sql, account));

    /// <summary>A statement run straight on the database, with @a bound to the account when one is given; its first value.</summary>
    static async Task<object?> RawAsync(TestDatabase db, string sql, string? account = null)
    {
        // Takes what follows the first colon only, so further colons in a path or connection
        // string are kept.
        string where = db.Database[(db.Database.IndexOf(':') + 1)..];
        await using System.Data.Common.DbConnection c = db.Kind == "sqlite"
            ? new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + where) : new Npgsql.NpgsqlConnection(where);
        await c.OpenAsync();
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        if (account != null)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = "@a";
            p.Value = account;
            cmd.Parameters.Add(p);
        }
        // Gives the first column of the first row, or null when the statement returns no rows, as
        // the UPDATE and DROP calls above do.
        return await cmd.ExecuteScalarAsync();
    }
}
