/*
 * Plays the versus features through as a client would: storing runs, searching, booking races,
 * reading boards, ending a season, and setting names and logins. The helpers build the requests
 * and unpack the answers. StoreRun makes a player findable, a search then yields offers, and Claim
 * turns an offer and a run into a booking. That order matters, because a booking needs an offer
 * handed to the same account. Steady and Slow drive the same car differently, which lets a test
 * choose a win, a loss or an exact tie.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Backend.Tests;

/// <summary>The versus scripts against the real service, over each database.</summary>
public class VersusScriptTests
{
    /// <summary>A run that never shifts: no perfect shift, no perfect start.</summary>
    static SimCarReplay Steady(string name) => TestRuns.Drive(shiftSteps: int.MaxValue, name: name);

    /// <summary>The same car shifted too early, with no perfect shift: slower over the same distance.</summary>
    static SimCarReplay Slow(string name) => TestRuns.Drive(shiftSteps: 60, name: name);

    /// <summary>
    /// Makes the run the player's current one and returns the JSON that was sent, so a test can
    /// compare it with what others receive.
    /// </summary>
    static async Task<string> StoreRun(TestService s, string ticket, SimCarReplay run)
    {
        var answer = await s.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating, ["Game"] = TestRuns.Json(run), ["Id"] = "run-" + run.playerName });
        HostileRequestTests.AssertResultType(answer, 0);
        return TestRuns.Json(run);
    }

    /// <summary>
    /// A script's "Value" is a string that itself holds JSON, so it has to be parsed a second time.
    /// </summary>
    static JsonArray Value(JsonNode? body) => JsonNode.Parse(body!["Value"]!.GetValue<string>())!.AsArray();

    /// <summary>
    /// The script name is spelled this way in the request and must stay so. Resettable picks the
    /// weekly board when true and the all-time board when false.
    /// </summary>
    static async Task<JsonArray> Board(TestService s, string ticket, bool resettable)
    {
        var answer = await s.ScriptAsync(ticket, "GetLeaderboad", new JsonObject { ["Tier"] = 1, ["Resettable"] = resettable });
        HostileRequestTests.AssertResultType(answer, 0);
        return Value(answer.Body);
    }

    /// <summary>A booking against an offer: the player's run made for it, the bet, the points named and the change's id.</summary>
    static JsonObject Claim(string offer, int bet, SimCarReplay run, int score, string id) => new()
    {
        ["Score"] = score, ["Tier"] = 1, ["Id"] = id, ["Race"] = new JsonObject { ["Offer"] = offer, ["Bet"] = bet, ["Game"] = TestRuns.For(run, offer) },
    };

    /// <summary>
    /// Follows one win from the search to both boards, with the same booking sent again under the
    /// same id and under a new one.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AWonRaceIsBookedOnceWithThePointsTheServiceWorksOut(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, aId) = await s.NewPlayerAsync();
        var (b, bId) = await s.NewPlayerAsync();
        var mine = Steady("A");
        var theirs = Slow("B");
        // The claim of 50 below holds only for a win, so a change in the simulation that reverses
        // the times shows up here first.
        Assert.True(mine.time < theirs.time);
        await StoreRun(s, b, theirs);
        string game = await StoreRun(s, a, mine);

        var found = await TestRuns.SearchAsync(s, a);
        // Exactly one offer comes from a stored run, although A has stored one too: A is not
        // offered their own.
        var opponent = Assert.Single(found, f => f!["builtInRun"] == null);
        Assert.Equal(bId, opponent!["playerData"]!["backendId"]!.GetValue<string>());
        Assert.Equal(TestRuns.Json(theirs), opponent["game"]!.GetValue<string>());
        string offer = opponent["offerId"]!.GetValue<string>();

        // Tier 1 pays 20 for a win, and the bet comes back on top; a resend of the change is booked once.
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdateScore", Claim(offer, 30, mine, 50, "c1")), 0);
        // The same id "c1" is answered as a success again but adds nothing; the new id "c2" is a
        // second booking of a used offer and is refused.
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdateScore", Claim(offer, 30, mine, 50, "c1")), 0);
        HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Claim(offer, 30, mine, 50, "c2")), "booked already");

        // Both boards must show 50 and not 100, which proves that the resend was not added.
        // Positions count from 0.
        foreach (bool resettable in new[] { true, false })
        {
            var row = Assert.Single(await Board(s, a, resettable));
            Assert.Equal(aId, row!["playerData"]!["backendId"]!.GetValue<string>());
            Assert.Equal(50, row["score"]!.GetValue<int>());
            Assert.Equal(0, row["position"]!.GetValue<int>());
        }
        // Booking sent a copy of the run carrying the offer's id, yet the public run is still the
        // one stored before.
        var stored = await s.ScriptAsync(b, "GetGame", new JsonObject { ["PlayerId"] = aId });
        Assert.Equal(game, stored.Body!["Value"]!.GetValue<string>());
    }

    /// <summary>
    /// With equal times the service cannot tell who won, so either result's points must be
    /// accepted.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ATieToTheMillisecondIsBookedAsTheGameBrokeItAndABuiltInRunCountsAsAnOpponent(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, _) = await s.NewPlayerAsync();
        var (b, _) = await s.NewPlayerAsync();
        var (c, _) = await s.NewPlayerAsync();
        await StoreRun(s, b, Steady("B"));
        await StoreRun(s, a, Steady("A"));
        var found = await TestRuns.SearchAsync(s, a);
        string runId = found[0]!["runId"]!.GetValue<string>();
        // Same car, same inputs: the same time. Won (20 + bet 30) or lost (5) are both taken, anything else is not.
        HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Claim(TestRuns.OfferOf(found, runId), 30, Steady("A"), 21, "t0")), "earns");
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdateScore", Claim(TestRuns.OfferOf(found, runId), 30, Steady("A"), 50, "t1")), 0);
        await StoreRun(s, c, Steady("C"));
        // A and B both have stored runs by now, so the offer is picked by B's run id and not by
        // its place in the list.
        var theirs = await TestRuns.SearchAsync(s, c);
        HostileRequestTests.AssertResultType(await s.ScriptAsync(c, "UpdateScore", Claim(TestRuns.OfferOf(theirs, runId), 30, Steady("C"), 5, "t2")), 0);

        // A built-in run is offered by its key and sent whole; a run that is not the one offered is refused.
        var builtIn = TestRuns.Rules.BuiltInBands.First(r => r.Game.Contains("\"id\":\"11\"", StringComparison.Ordinal));
        string builtInOffer = TestRuns.OfferOf(found, builtIn.Key);
        var withBuiltIn = Claim(builtInOffer, 30, Steady("A2"), 5, "t3");
        withBuiltIn["Race"]!["OpponentGame"] = builtIn.Game;
        var forged = Claim(builtInOffer, 30, Steady("A3"), 50, "t4");
        forged["Race"]!["OpponentGame"] = TestRuns.Json(Slow("Forged"));
        // The forged booking goes first: it must fail without using up the offer, which the honest
        // booking then needs.
        HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", forged), "built-in");
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdateScore", withBuiltIn), 0);
    }

    // Searching again and again keeps the account's newest offers only, up to the cap: older ones no longer book,
    // the newest still does, and another account's offers stay.
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AnAccountKeepsOnlyItsNewestOffers(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, _) = await s.NewPlayerAsync();
        var (b, _) = await s.NewPlayerAsync();
        var mine = Steady("A");
        await StoreRun(s, b, Slow("B"));
        await StoreRun(s, a, mine);
        // B's offers are made before A's many searches, so they would be the first to go if the
        // cap were counted over all accounts.
        var others = (await TestRuns.SearchAsync(s, b)).Select(f => f!["offerId"]!.GetValue<string>()).ToList();

        var offers = new List<string>();
        string runId = "";
        // Goes at least 40 past the cap, and possibly further, because a search adds several
        // offers at once. The clock is not moved, so none of them is lost to expiry.
        while (offers.Count < Drag.Backend.Storage.SqlStore.MaxLiveOffers + 40)
        {
            var found = await TestRuns.SearchAsync(s, a);
            runId = found.First(f => f!["builtInRun"] == null)!["runId"]!.GetValue<string>();
            offers.AddRange(found.Select(f => f!["offerId"]!.GetValue<string>()));
        }

        // The index of the first offer that survives. With a cap of 100 and 143 offers made,
        // offers 0 to 42 are gone and 43 to 142 remain.
        int kept = offers.Count - Drag.Backend.Storage.SqlStore.MaxLiveOffers;
        var stored = await Task.WhenAll(offers.Select(o => s.Store.GetOfferAsync(o)));
        // Compares the whole pattern in order, so a gap among the newer offers fails just as a
        // surviving old one does.
        Assert.Equal(offers.Select((_, i) => i >= kept), stored.Select(o => o != null));
        Assert.All(await Task.WhenAll(others.Select(o => s.Store.GetOfferAsync(o))), Assert.NotNull);
        HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Claim(offers[0], 30, mine, 50, "old")), "is no opponent the service offered this account");
        string last = TestRuns.OfferOf(await TestRuns.SearchAsync(s, a), runId);
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdateScore", Claim(last, 30, mine, 50, "new")), 0);
    }

    /// <summary>
    /// Moves the clock over a season's end and checks the archived score, the emptied weekly board,
    /// the untouched all-time board and the exported file.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ASeasonEndArchivesTheWeekBoardOnceAndStartsAnEmptyOne(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        // A known custom id lets the test log in to the same account again after the first session
        // has run out.
        var (a, aId) = await s.NewPlayerAsync("player-a");
        var (b, _) = await s.NewPlayerAsync();
        // A loss: 5 points, and the bet is not given back.
        await StoreRun(s, b, Steady("B"));
        await StoreRun(s, a, Slow("A"));
        var found = await TestRuns.SearchAsync(s, a);
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdateScore", Claim(found[0]!["offerId"]!.GetValue<string>(), 10, Slow("A"), 5, "loss")), 0);

        // The season is still running, so there is nothing to end yet. After seven days the check
        // ends it, and ending season 1 a second time must report false, or it would be archived
        // twice.
        Assert.False(await s.Service.Seasons.CheckAsync());
        s.Clock.Advance(TimeSpan.FromDays(7));
        Assert.True(await s.Service.Seasons.CheckAsync());
        Assert.False(await s.Service.Seasons.EndSeasonAsync(1));
        // A week on, the old session has ended too.
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "GetPreviousScore", new JsonObject { ["Tier"] = 1 }), 7);
        (a, _) = await s.NewPlayerAsync("player-a");

        var previous = await s.ScriptAsync(a, "GetPreviousStatisticData", new JsonObject { ["Tier"] = 1 });
        // If the script gave no value, the exception shows the whole answer instead of a bare null
        // error.
        var data = JsonNode.Parse(previous.Body!["Value"]?.GetValue<string>() ?? "null") ?? throw new InvalidOperationException(previous.Body!.ToJsonString());
        Assert.Equal("versus_tier1", data["statistic"]!.GetValue<string>());
        Assert.Equal(1, data["iteration"]!.GetValue<int>());
        Assert.Equal(5, data["value"]!.GetValue<int>());
        Assert.Equal("5", (await s.ScriptAsync(a, "GetPreviousScore", new JsonObject { ["Tier"] = 1 })).Body!["Value"]!.GetValue<string>());
        // The weekly board starts empty while the all-time board keeps its row.
        Assert.Empty(await Board(s, a, resettable: true));
        Assert.Single(await Board(s, a, resettable: false));
        // A race booked now counts in the new season.
        found = await TestRuns.SearchAsync(s, a);
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdateScore", Claim(found[0]!["offerId"]!.GetValue<string>(), 10, Slow("A"), 5, "loss-2")), 0);
        // The second loss adds 5: the new week holds 5, while the all-time score is 5 + 5 = 10.
        Assert.Equal(5, Assert.Single(await Board(s, a, resettable: true))!["score"]!.GetValue<int>());
        Assert.Equal(10, Assert.Single(await Board(s, a, resettable: false))!["score"]!.GetValue<int>());

        // The archive takes form fields, not JSON: arg1 is the statistic and arg2 its iteration,
        // the same pair the previous season's data named.
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["type"] = "0", ["titleID"] = "DragRacing", ["arg1"] = "versus_tier1", ["arg2"] = "1" });
        var (status, archive) = await s.SendAsync("/archive", form, null);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(0, archive!["resultType"]!.GetValue<int>());
        // "data" is again JSON inside a string, listing where the archive can be downloaded. No
        // bearer is sent for either step.
        string url = JsonNode.Parse(archive["data"]!.GetValue<string>())!["urls"]![0]!["url"]!.GetValue<string>();
        Assert.StartsWith(s.Url + "/archive/files/versus_tier1/1.jsonl", url);
        string file = await TestService.Http.GetStringAsync(url);
        // One JSON object per player on a line ending in CR LF. The exact comparison fixes field
        // order and line ending.
        Assert.Equal("{\"Value\":5,\"PlayerId\":\"" + aId + "\"}\r\n", file);
        Assert.Equal(file, File.ReadAllText(Path.Combine(s.Db.Folder, "archive", "versus_tier1", "1.jsonl")));

        // A name with path steps in it must be refused with result type 3 instead of being turned
        // into a file path.
        var bad = new FormUrlEncodedContent(new Dictionary<string, string> { ["type"] = "0", ["titleID"] = "DragRacing", ["arg1"] = "../../etc/passwd", ["arg2"] = "1" });
        var (_, refused) = await s.SendAsync("/archive", bad, null);
        Assert.Equal(3, refused!["resultType"]!.GetValue<int>());
    }

    /// <summary>
    /// Sends names containing quotes and SQL, which must come back unchanged and leave the database
    /// working.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task NamesAreStoredAsTextAndATakenNameIsRefused(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, _) = await s.NewPlayerAsync();
        var (b, _) = await s.NewPlayerAsync();
        const string name = "Bob'); DROP TABLE x;--";
        var (status, set) = await s.PostAsync("/account/display-name", new JsonObject { ["DisplayName"] = name }, a);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(name, set!["DisplayName"]!.GetValue<string>());
        // The same name in capitals counts as taken, so names are compared without regard to case.
        var (taken, refused) = await s.PostAsync("/account/display-name", new JsonObject { ["DisplayName"] = name.ToUpperInvariant() }, b);
        Assert.Equal(HttpStatusCode.BadRequest, taken);
        Assert.Equal(1009, refused!["ErrorCode"]!.GetValue<int>());
        HostileRequestTests.AssertResultType(await s.ScriptAsync(b, "UpdateFacebookData", new JsonObject { ["FacebookId"] = "1234", ["FacebookName"] = "Robert'; --" }), 0);
        var social = await s.ScriptAsync(b, "GetFacebookData", []);
        var record = JsonNode.Parse(social.Body!["Value"]!.GetValue<string>())!;
        Assert.Equal("1234", record["FacebookId"]!.GetValue<string>());
        Assert.Equal("Robert'; --", record["FullName"]!.GetValue<string>());
        // Unlike the name, which may hold quotes, the id is checked for its form and refused with
        // the field named.
        HostileRequestTests.AssertInvalid(await s.ScriptAsync(b, "UpdateFacebookData", new JsonObject { ["FacebookId"] = "../x?y", ["FacebookName"] = "n" }), "FacebookId");
        // Reading and creating accounts still works, so the SQL in the name was not executed.
        Assert.True(await s.Store.IsReachableAsync());
        Assert.NotNull(await s.Store.GetAccountAsync((await s.NewPlayerAsync()).Id));
    }

    /// <summary>
    /// Logs in with one custom id three times: unknown without the flag, created with it, then
    /// found without it.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ALogInWithoutTheCreateFlagFindsOnlyKnownAccounts(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var unknown = await s.PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = "nobody-yet", ["CreateAccount"] = false });
        Assert.Equal(1001, unknown.Body!["ErrorCode"]!.GetValue<int>());
        var made = await s.PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = "nobody-yet", ["CreateAccount"] = true });
        Assert.True(made.Body!["NewlyCreated"]!.GetValue<bool>());
        var again = await s.PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = "nobody-yet", ["CreateAccount"] = false });
        Assert.False(again.Body!["NewlyCreated"]!.GetValue<bool>());
        Assert.Equal(made.Body["BackendId"]!.GetValue<string>(), again.Body["BackendId"]!.GetValue<string>());
        // Each login gets its own ticket, although the account is the same.
        Assert.NotEqual(made.Body["SessionTicket"]!.GetValue<string>(), again.Body["SessionTicket"]!.GetValue<string>());
        var social = await s.PostAsync("/login/facebook", new JsonObject { ["AccessToken"] = "t" });
        Assert.Equal(1000, social.Body!["ErrorCode"]!.GetValue<int>());
    }

    // Players' powers, stored oldest first; a search's two ranges and counts; the players it finds, in order.
    [SkippableTheory]
    [InlineData("sqlite", "100 105 120 130 95 300", "95 110 2", "90 140 3", "95 105 130 120 100")]
    [InlineData("postgres", "100 105 120 130 95 300", "95 110 2", "90 140 3", "95 105 130 120 100")]
    [InlineData("sqlite", "100 105 120", "95 110 0", "90 140 2", "120 105")]
    [InlineData("postgres", "100 105 120", "200 100 4", "100 100 2", "100")]
    public async Task ASearchTakesTheNewestOfEachRangeAndEachPlayerOnce(string kind, string powers, string first, string second, string expected)
    {
        // In the first case, range 95 to 110 takes its two newest, 95 and 105. Range 90 to 140
        // then skips those and adds 130, 120 and 100. A count of 0 takes nothing, and a range with
        // its ends reversed, such as 200 to 100, finds nobody.
        await using var s = await TestService.StartAsync(kind);
        var byPower = new Dictionary<string, int>();
        long now = 1000;
        foreach (int power in powers.Split(' ').Select(int.Parse))
        {
            var (_, id) = await s.NewPlayerAsync();
            // Saved straight to the store with rising times, so "newest" is settled by the order
            // of the list.
            await s.Store.SaveRunAsync(new(Drag.Backend.Security.Secrets.NewOrderedId(), id, power, 12_000, 0, "game"), null, now++);
            // Maps each account to its power, so the found players can be compared as a list of
            // numbers.
            byPower[id] = power;
        }
        var (searcher, _) = await s.NewPlayerAsync();
        int[] a = [.. first.Split(' ').Select(int.Parse)], b = [.. second.Split(' ').Select(int.Parse)];
        var answer = await s.ScriptAsync(searcher, "GetPlayers", new JsonObject
        {
            ["PowerMin1"] = a[0], ["PowerMax1"] = a[1], ["Count1"] = a[2], ["PowerMin2"] = b[0], ["PowerMax2"] = b[1], ["Count2"] = b[2],
        });
        HostileRequestTests.AssertResultType(answer, 0);
        // Built-in runs are left out because they belong to no account in the map.
        var found = Value(answer.Body).Where(f => f!["builtInRun"] == null).Select(f => byPower[f!["playerData"]!["backendId"]!.GetValue<string>()]);
        Assert.Equal(expected, string.Join(" ", found));
    }
}
