/*
 * Plays a whole scripted game against a LoopbackServer that answers the log-in properly and other
 * calls with bad data. Each test sets the endpoint, queues steps on the game's Runner and calls
 * Run, and only then do the steps and their callbacks take place. The results are read from the
 * game's log lines, from VersusManager's found replays and from the player's data. The first test
 * varies the shape of the answers. The second sends one well-formed run whose time, rating or
 * inputs may have been altered, and expects the search to keep only the unaltered one.
 */
using System.Collections.Concurrent;
using System.Text;
using Drag.Platform.Backend;
using Game.Tests.Core;

namespace Game.Tests.Online;

/// <summary>
/// A service that logs the player in and then answers every other call in one hostile way: the game signs in,
/// searches for versus runs and plays on, says what it could not read, and keeps the player's save.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class HostileAnswerTests : IDisposable
{
    const string ScriptDone = "{\"ResultType\":0}";
    const string Created = "{\"SessionTicket\":\"t\",\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\",\"NewlyCreated\":true,\"AccountInfo\":{\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\"}}";

    /// <summary>
    /// The endpoint is a static setting, so it is cleared before the next test can pick up a closed
    /// server's address.
    /// </summary>
    public void Dispose() => BackendEndpoint.Configure(null);

    /// <summary>
    /// The value is JSON held as text inside JSON, so it is serialized once more: Script("[]")
    /// gives a Value of "[]" in quotes, not an array.
    /// </summary>
    static string Script(string value) => "{\"ResultType\":0,\"Value\":" + System.Text.Json.JsonSerializer.Serialize(value) + "}";

    /// <summary>
    /// Bodies written out in full can fail while the outer answer is read. Those made by Script get
    /// past that and fail, if at all, when the inner text is parsed.
    /// </summary>
    public static TheoryData<string, string> Answers => new()
    {
        { "null", "null" },
        { "an empty object", "{}" },
        { "a number for the result", "{\"ResultType\":0,\"Value\":12345}" },
        { "the result type as text", "{\"ResultType\":\"0\",\"Value\":\"[]\"}" },
        { "a result that is no JSON", Script("not json {") },
        { "a result of the wrong kind", Script("{\"a\":1}") },
        { "members of the wrong types", Script("[{\"playerData\":{\"backendId\":123,\"name\":[1]},\"power\":\"strong\",\"game\":5,\"offerId\":{},\"runId\":false}]") },
        { "numbers past every range", Script("[{\"playerData\":{\"backendId\":\"b\"},\"power\":1e308,\"game\":\"\",\"rating\":-1e308,\"offerId\":\"o\",\"runId\":\"r\"}]") },
        { "a 200,000-item array", Script("[" + string.Join(",", Enumerable.Repeat("{}", 200_000)) + "]") },
        { "deep nesting", Script(new string('[', 5000) + new string(']', 5000)) },
        { "every member missing", "{\"ResultType\":0,\"Value\":\"[{}]\",\"Data\":{},\"Leaderboard\":[{}],\"Items\":null,\"VirtualCurrency\":{\"SC\":\"x\"}}" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_call_answered_in_a_hostile_way_leaves_the_game_playing_with_its_save(string name, string body)
    {
        // Filled from the server's callback, which need not run on the test's thread, hence a
        // concurrent collection.
        var paths = new ConcurrentBag<string>();
        using var server = LoopbackServer.Answering(path =>
        {
            paths.Add(path);
            // The log-in and its session ticket are answered as they should be, so that the game gets past them.
            return path.StartsWith("/login/", StringComparison.Ordinal) ? Created
                : path.EndsWith("SessionTicket", StringComparison.Ordinal) ? ScriptDone : body;
        });
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        // Short frames: the search gives up after seconds of frame time, and the answers come in real time.
        using var game = new ScriptedGame("hostile-answer", seed: 5, frames: 20_000_000, offline: false, fixedDelta: 1e-5);
        // A delegate, so that the manager is looked up at each use and not once before the game
        // has run.
        var versus = () => VersusManager.Instance!;
        int cash = 0;
        string carId = "";
        game.Runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 10_000_000);
        game.Runner.AddAction("a versus car and a search", () =>
        {
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            carId = car.id;
            // Noted after the car is paid for, so the comparison at the end shows only what the
            // answers did to the balance.
            cash = PlayerData.Cash;
            versus().SetCarId(1, car.id);
            versus().SearchForReplays(1, null);
        });
        // Both start at a value that means no answer yet. For the replay that is empty text and
        // not null, because null is an answer the callback can give.
        bool? board = null;
        string? replay = "";
        game.Runner.AddAction("the leaderboard and a run", () =>
        {
            BackendManager.GetLeaderboard(1, true, (ok, rows) => board = ok && rows.All(r => r.name is { Length: > 0 }));
            BackendManager.GetReplay("bbbbbbbbbbbbbbbbbbbbbbbb", json => replay = json);
        });
        // A call counts as read once the log has its success or failure line. The names must match
        // the log's own spelling, including "GetLeaderboad", or the wait would not end.
        bool Read(string call) => game.Lines.Lines.Any(l => l.Contains(call + "Fail - ", StringComparison.Ordinal) || l.Contains(call + "Success", StringComparison.Ordinal));
        game.Runner.AddUntil("every answer read", () => Read("GetPlayers") && Read("GetLeaderboad") && Read("GetGame") && board != null && replay != ""
            && !versus().searchingForReplays, 10_000_000);
        game.Runner.AddScript("wait 600\n");
        game.Run();

        Assert.DoesNotContain(game.Lines.Lines, l => l.Contains("(timed out)", StringComparison.Ordinal));
        // Runs are found although the service gave nothing usable, and an empty player id on each
        // shows that none came from there.
        Assert.All(versus().foundReplays, r => Assert.Equal("", r.backendPlayerId));
        Assert.NotEmpty(versus().foundReplays);
        // The search says it has nothing from the service, and why: the answer was refused, or each run in it.
        string search = Assert.Single(game.Lines.Lines, l => l.StartsWith("[VersusManager] search for rating", StringComparison.Ordinal));
        Assert.Contains(": 0 from the service", search, StringComparison.Ordinal);
        // The log line has two valid endings: the first when the answer as a whole could not be
        // read, the second when it was read but its runs were turned down.
        Assert.True(search.EndsWith("(Error at receiving players)", StringComparison.Ordinal) || search.EndsWith(" refused", StringComparison.Ordinal), search);
        // Some bodies can pass for a readable leaderboard. So either the board is reported as
        // failed, or the log must hold its success line.
        Assert.True(board == false || game.LogText.Contains("GetLeaderboadSuccess", StringComparison.Ordinal), name);
        Assert.Equal(cash, PlayerData.Cash);
        Assert.True(CarManager.Instance.IsCarOwned(carId));
        // Shows that the run was really asked of the server, so the replay's answer did not come
        // from the game alone.
        Assert.Contains("/cloudscript/GetGame", paths);
    }

    // Runs the game re-runs before they are raced: one as the service would store it, and the same with its finish,
    // its rating or its inputs changed.
    public static TheoryData<string, string> ForgedRuns => new()
    {
        { "as stored", "" },
        { "a finish 0.1 s sooner", "it declares {0} ms, its inputs finish in {1} ms" },
        { "a higher rating", "it declares rating {2}, its car rates {3}" },
        { "inputs that never shift", "it declares {0} ms, its inputs finish in " },
    };

    [Theory]
    [MemberData(nameof(ForgedRuns))]
    public void Another_player_s_run_that_its_inputs_do_not_bear_out_is_left_out_of_the_search(string change, string reason)
    {
        // Read by the server's callback at the time of the request, so the action below must fill
        // it before it starts the search.
        string players = "";
        using var server = LoopbackServer.Answering(path =>
            path.StartsWith("/login/", StringComparison.Ordinal) ? Created
                : path.EndsWith("/GetPlayers", StringComparison.Ordinal) ? players : ScriptDone);
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        // Short frames: the search gives up after seconds of frame time, and the answer comes in real time.
        using var game = new ScriptedGame("forged-run", seed: 5, frames: 20_000_000, offline: false, fixedDelta: 1e-5);
        var versus = () => VersusManager.Instance!;
        string expected = "";
        game.Runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 10_000_000);
        game.Runner.AddAction("another player's run and a search", () =>
        {
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            var descriptor = new CarDescriptor { id = car.id, upgrades = new UpgradeVals(0, 0, 0, 0, 0, 0, 0), colorId = 1 };
            // The first pair of inputs, for i = 0, only holds the second argument on. The shifts
            // follow for i = 1 to 11, at steps 90 to 990, each let go one step later.
            var run = new SimCarReplay
            {
                version = 1,
                carDescriptor = descriptor,
                // A shift every second and a half of steps, each held for one step.
                inputs = [.. Enumerable.Range(0, 12).SelectMany(i => new[] { new CarInputFrame(i * 90, true, i > 0, false), new CarInputFrame(i * 90 + 1, true, false, false) })],
                playerName = "Ann",
            };
            // Rating and time are computed from the run itself, so the unaltered run declares just
            // what its car and inputs bear out. The time needs the inputs and the descriptor to be
            // set already.
            run.rating = CarParams.FromDescriptor(descriptor).Rating;
            run.time = VersusReplayResult.ReplayTime(run);
            // The honest values are kept before the changes below, since the expected message
            // names both the declared and the computed number.
            int stored = run.time, rating = run.rating;
            if (change == "a finish 0.1 s sooner") run.time -= 100;
            if (change == "a higher rating") run.rating += 40;
            if (change == "inputs that never shift") run.inputs = [new CarInputFrame(0, true, false, false)];
            // The placeholders are the declared time, the computed time, the declared rating and
            // the computed rating. With a true time of 20000 ms, the sooner finish reads "it
            // declares 19900 ms, its inputs finish in 20000 ms". The case without shifts stops
            // before its computed time, which this test does not work out, so the log line is
            // matched by its start.
            expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, run.time, stored, run.rating, rating);
            var entry = new System.Text.Json.Nodes.JsonObject
            {
                ["playerData"] = new System.Text.Json.Nodes.JsonObject { ["backendId"] = "cccccccccccccccccccccccc" },
                ["power"] = run.rating, ["game"] = run.ToJson(false), ["runId"] = "r1", ["offerId"] = "o1",
            };
            players = Script(new System.Text.Json.Nodes.JsonArray(entry).ToJsonString());
            CarManager.Instance.BuyCar(car.id);
            versus().SetCarId(1, car.id);
            versus().SearchForReplays(1, null);
        });
        // Success and failure both end the wait, so a refused answer shows up in the assertions
        // and not as a step that timed out.
        bool Read() => game.Lines.Lines.Any(l => l.Contains("GetPlayersSuccess", StringComparison.Ordinal) || l.Contains("GetPlayersFail - ", StringComparison.Ordinal));
        game.Runner.AddUntil("the answer read", () => Read() && !versus().searchingForReplays, 10_000_000);
        game.Run();

        Assert.DoesNotContain(game.Lines.Lines, l => l.Contains("(timed out)", StringComparison.Ordinal));
        bool kept = versus().foundReplays.Any(r => r.backendPlayerId == "cccccccccccccccccccccccc");
        // The unaltered run has no reason and must be kept, which proves that the others are
        // refused for their change and not because every run is.
        Assert.Equal(reason.Length == 0, kept);
        if (reason.Length > 0)
            Assert.Contains(game.Lines.Lines, l => l.StartsWith("[VersusManager] warning: the run of player cccccccccccccccccccccccc is left out: " + expected, StringComparison.Ordinal));
    }
}
