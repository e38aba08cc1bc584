/*
 * Tries to book versus points in ways the service must refuse, and checks both the reason given
 * and the stored score. The tests share one pattern: player B stores a slow run, player A searches
 * and receives offers, and A then sends UpdateScore with a run tied to an offer by TestRuns.For.
 * Booking and Offline build those requests. The last test covers how long offers live and how many
 * an account holds, using the refusal text to tell whether an offer is still known.
 */
using System.Text.Json.Nodes;

namespace Backend.Tests;

/// <summary>Versus points booked without racing, as an attacker tries it: each is refused and books nothing, over each database.</summary>
public class VersusBookingTests
{
    /// <summary>
    /// Crosses the two databases with the eight attempts, giving 16 cases. The texts must match the
    /// switch labels in the test, whose default branch throws for an unknown one.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "sqlite", "postgres" })
            foreach (var what in new[]
            {
                "six bookings against one run without an offer", "six bookings against one offer", "a run made offline",
                "another account's run", "another account's offer", "an expired offer", "an unknown offer", "the day's cap",
            })
                data.Add(kind, what);
        return data;
    }

    // A run the simulator drives offline: quicker than the opponent's, so each booking claims a win (20 + bet 30).
    static SimCarReplay Offline(int n) => TestRuns.Drive(shiftSteps: int.MaxValue, name: "Offline" + n);

    /// <summary>
    /// The default score of 50 is the right amount for a tier 1 win with this bet, 20 + 30, so a
    /// refusal cannot be blamed on the points. A null offer leaves the field out altogether instead
    /// of sending null.
    /// </summary>
    static JsonObject Booking(string? offer, string game, string id, int score = 50)
    {
        var race = new JsonObject { ["Bet"] = 30, ["Game"] = game };
        if (offer != null)
            race["Offer"] = offer;
        return new JsonObject { ["Score"] = score, ["Tier"] = 1, ["Id"] = id, ["Race"] = race };
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task PointsBookedWithoutTheirRaceAreRefusedAndNothingIsStored(string kind, string what)
    {
        // Small limits let the expiry and daily cap cases reach them with one clock step and three
        // bookings.
        await using var s = await TestService.StartAsync(kind, o =>
        {
            o.OfferLifetime = TimeSpan.FromMinutes(10);
            o.MaxBookingsPerDay = 2;
        });
        var (a, aId) = await s.NewPlayerAsync();
        var (b, bId) = await s.NewPlayerAsync();
        var slow = TestRuns.Drive(shiftSteps: 60, name: "B");
        // Without a stored run of B, A's search would offer built-in runs only.
        HostileRequestTests.AssertResultType(await s.ScriptAsync(b, "UpdatePowerAndGame", new JsonObject { ["Power"] = slow.rating, ["Game"] = TestRuns.Json(slow) }), 0);
        var found = await TestRuns.SearchAsync(s, a);
        // Stored runs come before built-in ones in the answer, so the first entry is B's run.
        string runId = found[0]!["runId"]!.GetValue<string>();
        string offer = TestRuns.OfferOf(found, runId);
        int booked = 0;
        switch (what)
        {
            case "six bookings against one run without an offer":
                for (int i = 0; i < 6; i++)
                {
                    // Each attempt has its own change id, so it counts as a new booking and not as
                    // a resend of the one before.
                    var answer = await s.ScriptAsync(a, "UpdateScore", Booking(null, TestRuns.Json(Offline(i)), "c" + i));
                    HostileRequestTests.AssertInvalid(answer, "\"Offer\" is missing");
                }
                break;
            case "six bookings against one offer":
                for (int i = 0; i < 6; i++)
                {
                    var answer = await s.ScriptAsync(a, "UpdateScore", Booking(offer, TestRuns.For(Offline(i), offer), "c" + i));
                    // The first booking is valid and uses up the offer; the five others bring new
                    // runs and new ids and still fail.
                    if (i == 0) HostileRequestTests.AssertResultType(answer, 0);
                    else HostileRequestTests.AssertInvalid(answer, "the offer was booked already");
                }
                booked = 50;
                break;
            case "a run made offline":
                // The offer is A's own and still open, but the run's JSON does not carry its id.
                HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Booking(offer, TestRuns.Json(Offline(0)), "c0")), "the run was not made for this offer");
                break;
            case "another account's run":
            {
                // B races A's run and uploads that race as B's public run; A takes it as A's own race.
                HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "UpdatePowerAndGame", new JsonObject { ["Power"] = slow.rating, ["Game"] = TestRuns.Json(Offline(9)) }), 0);
                // B's search must find A's run, so A's run id is read from the store to pick the
                // right offer.
                string bOffer = TestRuns.OfferOf(await TestRuns.SearchAsync(s, b), (await s.Store.GetCurrentRunAsync(aId))!.RunId);
                HostileRequestTests.AssertResultType(await s.ScriptAsync(b, "UpdatePowerAndGame", new JsonObject { ["Power"] = slow.rating, ["Game"] = TestRuns.For(Offline(1), bOffer) }), 0);
                string stolen = (await s.ScriptAsync(a, "GetGame", new JsonObject { ["PlayerId"] = bId })).Body!["Value"]!.GetValue<string>();
                // The stolen run carries B's offer id. Naming A's offer fails because the run does
                // not match it; naming B's makes them match but fails because that offer was not
                // given to A.
                HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Booking(offer, stolen, "c0")), "the run was not made for this offer");
                HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Booking(bOffer, stolen, "c1")), "is no opponent the service offered this account");
                break;
            }
            case "another account's offer":
            {
                var (c, _) = await s.NewPlayerAsync();
                // C is offered the same run of B, so the offer differs from A's only in whom it
                // was given to.
                string cOffer = TestRuns.OfferOf(await TestRuns.SearchAsync(s, c), runId);
                HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Booking(cOffer, TestRuns.For(Offline(0), cOffer), "c0")), "is no opponent the service offered this account");
                break;
            }
            case "an expired offer":
                // Eleven minutes is just past the ten-minute lifetime set above.
                s.Clock.Advance(TimeSpan.FromMinutes(11));
                HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Booking(offer, TestRuns.For(Offline(0), offer), "c0")), "the offer has expired");
                break;
            case "an unknown offer":
                const string unknown = "0123456789abcdef01234567";
                HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "UpdateScore", Booking(unknown, TestRuns.For(Offline(0), unknown), "c0")), "is no opponent the service offered this account");
                break;
            case "the day's cap":
                for (int i = 0; i < 3; i++)
                {
                    // An offer books once, so each round needs a new search; otherwise the third
                    // booking would be refused for its offer and not for the cap of 2.
                    string next = TestRuns.OfferOf(await TestRuns.SearchAsync(s, a), runId);
                    var answer = await s.ScriptAsync(a, "UpdateScore", Booking(next, TestRuns.For(Offline(i), next), "c" + i));
                    if (i < 2) HostileRequestTests.AssertResultType(answer, 0);
                    else HostileRequestTests.AssertInvalid(answer, "booked its races for today");
                }
                // Two accepted wins of 50 each; the third adds nothing.
                booked = 100;
                break;
            default:
                throw new ArgumentException(what);
        }
        // With nothing booked the store must return null, so a row holding 0 would fail here as
        // well.
        Assert.Equal(booked == 0 ? null : booked, await s.Store.GetScoreAsync(aId, 1, Drag.Backend.Storage.SqlStore.AllTimeBoard, 0));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ARefusalNamesTheRuleAndNeverTheAmountExpected(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, _) = await s.NewPlayerAsync();
        var (b, _) = await s.NewPlayerAsync();
        var slow = TestRuns.Drive(shiftSteps: 60, name: "B");
        HostileRequestTests.AssertResultType(await s.ScriptAsync(b, "UpdatePowerAndGame", new JsonObject { ["Power"] = slow.rating, ["Game"] = TestRuns.Json(slow) }), 0);
        string offer = (await TestRuns.SearchAsync(s, a))[0]!["offerId"]!.GetValue<string>();

        // The run wins and would earn 20 + 30 = 50, but the request claims 7.
        var answer = await s.ScriptAsync(a, "UpdateScore", Booking(offer, TestRuns.For(Offline(0), offer), "c0", score: 7));

        HostileRequestTests.AssertInvalid(answer, "\"Score\" is not what the race earns");
        // Telling the right amount would let a client learn it by asking, so "50" must not appear
        // in the error text.
        Assert.DoesNotContain("50", answer.Body!["Logs"]![0]!["Data"]!["apiError"]!["errorDetails"]!.GetValue<string>());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AnAccountHoldsOnlyItsNewestOffersAndNoExpiredOnes(string kind)
    {
        // An hour is far longer than the one-second steps below, so at first offers disappear only
        // through the cap.
        await using var s = await TestService.StartAsync(kind, o => o.OfferLifetime = TimeSpan.FromHours(1));
        var (a, _) = await s.NewPlayerAsync();
        // Alone on the service, each search over every power is offered the built-in runs only; one search more than
        // the cap holds pushes the oldest out, first those of the first search, whose ids sort by when they were made.
        int perSearch = TestRuns.Rules.BuiltInBands.Count;
        var searches = new List<List<string>>();
        // Runs cap / perSearch + 1 times, rounded down. With a cap of 10 and 4 per search, that is
        // 3 searches and 12 offers, so 2 are dropped.
        for (int i = 0; i <= Drag.Backend.Storage.SqlStore.MaxLiveOffers / perSearch; i++)
        {
            // Sorted by id, because the search need not list its offers in the order they were
            // made.
            searches.Add([.. (await TestRuns.SearchAsync(s, a)).Select(f => f!["offerId"]!.GetValue<string>()).Order(StringComparer.Ordinal)]);
            s.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        // Lies between 1 and perSearch, so only offers of the first search can be pushed out.
        int dropped = searches.Count * perSearch - Drag.Backend.Storage.SqlStore.MaxLiveOffers;
        // Tells whether the service still knows an offer without using it up, since both possible
        // answers are refusals. An unexpected refusal text fails the test instead of counting as
        // "not held".
        async Task<bool> Held(string offer)
        {
            // A booking that names a wrong built-in run is refused only after its offer was found.
            var race = Booking(offer, TestRuns.For(Offline(0), offer), "c-" + offer);
            race["Race"]!["OpponentGame"] = "{}";
            var answer = await s.ScriptAsync(a, "UpdateScore", race);
            string refusal = answer.Body!["Logs"]![0]!["Data"]!["apiError"]!["errorDetails"]!.GetValue<string>();
            Assert.Contains(refusal, new[] { "\"OpponentGame\" is not the built-in run offered", "\"Offer\" is no opponent the service offered this account" });
            return refusal.StartsWith("\"OpponentGame\"", StringComparison.Ordinal);
        }
        Assert.False(await Held(searches[0][0]));
        // The newest offer of the first search survives unless the whole search was dropped, which
        // happens when the cap is a multiple of perSearch.
        Assert.Equal(dropped < perSearch, await Held(searches[0][^1]));
        Assert.True(await Held(searches[1][^1]));
        Assert.True(await Held(searches[^1][0]));

        // The last search was already one second old, so its offers are now past their hour.
        s.Clock.Advance(TimeSpan.FromHours(1));
        var fresh = await TestRuns.SearchAsync(s, a);
        Assert.False(await Held(searches[^1][0]));
        Assert.True(await Held(fresh[0]!["offerId"]!.GetValue<string>()));
    }
}
