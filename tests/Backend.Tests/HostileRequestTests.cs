/*
 * Runs each named case against a fresh service with two new players, then checks by SQL that no
 * run of the first player, no score and no score change was stored. The switch picks the request
 * by the case's name and asserts how it is refused: by HTTP status, by a ResultType in a 200
 * answer, or by an error code in the script's log. ScoreAsync plays through the versus sequence
 * for the cases about bets and earned scores, which need an opponent's stored run and an offer
 * first.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

/// <summary>Requests a hostile or broken client may send: each is refused as the client expects, and nothing is stored in part.</summary>
public class HostileRequestTests
{
    /// <summary>
    /// A name here needs a case of the same text in the switch below; the default branch throws for
    /// one without.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "no token",
        "another account's ticket",
        "an expired ticket",
        "a 10 MB body",
        "a body that is not JSON",
        "a body of a JSON list",
        "a body nested 100 deep",
        "a run whose time does not match its inputs",
        "a run with a million frames",
        "a rating of 2^31",
        "a rating that is not the run's car's",
        "a negative bet",
        "a score the race did not earn",
        "a score change without its race",
        "a currency change",
        "a ticket escaping half a surrogate pair",
        "a run escaping half a surrogate pair",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task RefusedWithTheClientsErrorAndNothingStored(string what)
    {
        await using var s = await TestService.StartAsync("sqlite");
        var (ticket, id) = await s.NewPlayerAsync();
        var (otherTicket, _) = await s.NewPlayerAsync();
        var run = TestRuns.Drive();
        // Serialised before the switch, so a case that alters run has to serialise it again or it
        // would send this unaltered text.
        string game = TestRuns.Json(run);
        var power = new JsonObject { ["Power"] = run.rating, ["Game"] = game };
        (HttpStatusCode Status, JsonNode? Body) answer;
        switch (what)
        {
            case "no token":
                answer = await s.PostAsync("/cloudscript/UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating, ["Game"] = game });
                AssertResultType(answer, 7);
                break;
            case "another account's ticket":
                // The call is made with the first player's ticket while the body names the
                // other's; the mismatch gets the same ResultType as a missing ticket.
                answer = await s.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["SessionTicket"] = otherTicket, ["Power"] = run.rating, ["Game"] = game });
                AssertResultType(answer, 7);
                break;
            case "an expired ticket":
                // Moves the service's test clock instead of waiting; 25 hours is past the ticket's
                // life.
                s.Clock.Advance(TimeSpan.FromHours(25));
                answer = await s.ScriptAsync(ticket, "UpdatePowerAndGame", power);
                AssertResultType(answer, 7);
                break;
            case "a 10 MB body":
                // 10 * 1024 * 1024 = 10485760 letters plus 11 characters of JSON around them. The
                // text is well formed, so the 413 is about its size and not its syntax.
                var big = new StringContent("{\"Game\":\"" + new string('x', 10 * 1024 * 1024) + "\"}", Encoding.UTF8, "application/json");
                answer = await s.SendAsync("/cloudscript/UpdatePowerAndGame", big, ticket);
                Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.Status);
                break;
            case "a body that is not JSON":
            case "a body of a JSON list":
            case "a body nested 100 deep":
                // The first text breaks off inside an object. The list parses, so it gets its own
                // message. The brackets balance, but 100 levels exceed System.Text.Json's default
                // limit of 64, so they are answered like text that does not parse.
                string text = what == "a body that is not JSON" ? "{\"Power\": 1, " : what == "a body of a JSON list" ? "[1, 2]"
                    : new string('[', 100) + new string(']', 100);
                answer = await s.SendAsync("/cloudscript/UpdatePowerAndGame", new StringContent(text, Encoding.UTF8, "application/json"), ticket);
                AssertInvalid(answer, what == "a body of a JSON list" ? "not a JSON object" : "not JSON");
                break;
            case "a run whose time does not match its inputs":
                // Only the time is changed: the inputs still lead to the old finish, so they
                // contradict the claimed time.
                run.time -= 100;
                answer = await s.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating, ["Game"] = TestRuns.Json(run) });
                AssertInvalid(answer, "finish in");
                break;
            case "a run with a million frames":
                // A million frames make the request body itself too large, which is answered with
                // a bare 413.
                run.inputs = [.. Enumerable.Range(0, 1_000_000).Select(i => new CarInputFrame(i % 6000, true, false, false))];
                answer = await s.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating, ["Game"] = TestRuns.Json(run) });
                Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.Status);
                // 200 alternating frames keep the body within its limit and reach a later check,
                // on the length of the run's text.
                run.inputs = [.. Enumerable.Range(0, 200).Select(i => new CarInputFrame(i, i % 2 == 0, false, false))];
                answer = await s.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating, ["Game"] = TestRuns.Json(run) });
                AssertInvalid(answer, "characters long");
                break;
            case "a rating of 2^31":
                // One above int.MaxValue, 2147483647: a well-formed JSON number that does not fit
                // an int.
                answer = await s.PostAsync("/cloudscript/UpdatePowerAndGame", new JsonObject { ["SessionTicket"] = ticket, ["Power"] = 2147483648L, ["Game"] = game }, ticket);
                AssertInvalid(answer, "\"Power\"");
                break;
            case "a rating that is not the run's car's":
                answer = await s.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating + 50, ["Game"] = game });
                AssertInvalid(answer, "rates");
                break;
            case "a negative bet":
                answer = await ScoreAsync(s, ticket, otherTicket, run, bet: -10, score: 0);
                AssertInvalid(answer, "\"Bet\"");
                break;
            case "a score the race did not earn":
                answer = await ScoreAsync(s, ticket, otherTicket, run, bet: 20, score: 5000);
                AssertInvalid(answer, "\"Score\" is not what the race earns");
                // The refusal must not repeat the claimed score.
                Assert.DoesNotContain("5000", answer.Body!.ToJsonString());
                break;
            case "a score change without its race":
                answer = await s.ScriptAsync(ticket, "UpdateScore", new JsonObject { ["Score"] = 50, ["Tier"] = 1, ["Id"] = "change1" });
                AssertInvalid(answer, "race");
                break;
            case "a currency change":
                answer = await s.PostAsync("/currency/add", new JsonObject { ["Code"] = "CA", ["Amount"] = 1000 }, ticket);
                Assert.Equal(HttpStatusCode.Forbidden, answer.Status);
                Assert.Equal(1003, answer.Body!["ErrorCode"]!.GetValue<int>());
                break;
            case "a ticket escaping half a surrogate pair":
                answer = await s.SendAsync("/cloudscript/UpdatePowerAndGame", new StringContent("{\"SessionTicket\":\"\\ud800\"}", Encoding.UTF8, "application/json"), ticket);
                AssertResultType(answer, 7);
                break;
            case "a run escaping half a surrogate pair":
                // The ticket in the body is valid here, so that the request gets as far as the
                // check of "Game".
                answer = await s.SendAsync("/cloudscript/UpdatePowerAndGame", new StringContent($"{{\"SessionTicket\":\"{ticket}\",\"Power\":{run.rating},\"Game\":\"\\ud800\"}}", Encoding.UTF8, "application/json"), ticket);
                AssertInvalid(answer, "\"Game\" escapes half a surrogate pair");
                break;
            default:
                throw new ArgumentException(what);
        }
        // Filtered by account, because ScoreAsync stores a run for the opponent; the other two
        // tables must be empty altogether.
        Assert.Equal(0L, Count(s, "SELECT COUNT(*) FROM runs WHERE account_id = @a", id));
        Assert.Equal(0L, Count(s, "SELECT COUNT(*) FROM scores", null));
        Assert.Equal(0L, Count(s, "SELECT COUNT(*) FROM score_changes", null));
    }

    /// <summary>A versus result against the other player's stored run.</summary>
    internal static async Task<(HttpStatusCode, JsonNode?)> ScoreAsync(TestService s, string ticket, string opponentTicket, SimCarReplay run, int bet, int score, string id = "change1")
    {
        var opponentRun = TestRuns.Drive(shiftSteps: 60, name: "Opponent");
        var stored = await s.ScriptAsync(opponentTicket, "UpdatePowerAndGame", new JsonObject { ["Power"] = opponentRun.rating, ["Game"] = TestRuns.Json(opponentRun) });
        // Stops here if the opponent's run was not stored, before the search that is meant to find
        // it.
        AssertResultType(stored, 0);
        var found = await TestRuns.SearchAsync(s, ticket);
        string offer = found[0]!["offerId"]!.GetValue<string>();
        var race = new JsonObject { ["Offer"] = offer, ["Bet"] = bet, ["Game"] = TestRuns.For(run, offer) };
        return await s.ScriptAsync(ticket, "UpdateScore", new JsonObject { ["Score"] = score, ["Tier"] = 1, ["Id"] = id, ["Race"] = race });
    }

    internal static JsonObject Players(int min, int max, int count) => new()
    {
        ["PowerMin1"] = min, ["PowerMax1"] = max, ["Count1"] = count, ["PowerMin2"] = 0, ["PowerMax2"] = 0, ["Count2"] = 0,
    };

    /// <summary>
    /// These answers carry HTTP 200 and give the outcome in ResultType: 0 for a stored run, 7 for a
    /// refused ticket.
    /// </summary>
    internal static void AssertResultType((HttpStatusCode Status, JsonNode? Body) answer, int type)
    {
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal(type, answer.Body!["ResultType"]!.GetValue<int>());
    }

    /// <summary>The script failed with the service's invalid-parameters code, whose details name the fault.</summary>
    internal static void AssertInvalid((HttpStatusCode Status, JsonNode? Body) answer, string detail)
    {
        Assert.Equal(HttpStatusCode.InternalServerError, answer.Status);
        var apiError = answer.Body!["Logs"]![0]!["Data"]!["apiError"]!;
        Assert.Equal(1000, apiError["errorCode"]!.GetValue<int>());
        Assert.Contains(detail, apiError["errorDetails"]!.GetValue<string>());
    }

    internal static long Count(TestService s, string sql, string? account)
    {
        using var c = new SqliteConnection("Data Source=" + s.Db.Database["sqlite:".Length..]);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        if (account != null)
            cmd.Parameters.AddWithValue("@a", account);
        // COUNT(*) comes back from SQLite as a boxed long; unboxing it as an int would throw.
        return (long)cmd.ExecuteScalar()!;
    }
}
