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

    public void Dispose() => BackendEndpoint.Configure(null);

    static string Script(string value) => "{\"ResultType\":0,\"Value\":" + System.Text.Json.JsonSerializer.Serialize(value) + "}";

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
        var paths = new ConcurrentBag<string>();
        using var server = new LoopbackServer(async (ctx, _) =>
        {
            string path = ctx.Request.Url!.AbsolutePath;
            paths.Add(path);
            // The log-in and its session ticket are answered as they should be, so that the game gets past them.
            var bytes = Encoding.UTF8.GetBytes(path.StartsWith("/login/", StringComparison.Ordinal) ? Created
                : path.EndsWith("SessionTicket", StringComparison.Ordinal) ? ScriptDone : body);
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        });
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        using var game = new ScriptedGame("hostile-answer", seed: 5, frames: 200000, offline: false);
        var versus = () => VersusManager.Instance!;
        int cash = 0;
        string carId = "";
        game.Runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        game.Runner.AddAction("a versus car and a search", () =>
        {
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            carId = car.id;
            cash = PlayerData.Cash;
            versus().SetCarId(1, car.id);
            versus().SearchForReplays(1, null);
        });
        game.Runner.AddUntil("the search ends", () => !versus().searchingForReplays, 6000);
        bool? board = null;
        string? replay = "";
        game.Runner.AddAction("the leaderboard and a run", () =>
        {
            BackendManager.GetLeaderboard(1, true, (ok, rows) => board = ok && rows.All(r => r.name is { Length: > 0 }));
            BackendManager.GetReplay("bbbbbbbbbbbbbbbbbbbbbbbb", json => replay = json);
        });
        // Frames run unpaced while the answers come in real time: the search may give up first, so the wait is for
        // the game's reading of every answer.
        bool Read(string call) => game.Lines.Lines.Any(l => l.Contains(call + "Fail - ", StringComparison.Ordinal) || l.Contains(call + "Success", StringComparison.Ordinal));
        game.Runner.AddUntil("every answer read", () => Read("GetPlayers") && Read("GetLeaderboad") && Read("GetGame") && board != null && replay != "", 1_000_000);
        game.Runner.AddScript("wait 600\n");
        game.Run();

        Assert.All(versus().foundReplays, r => Assert.Equal("", r.backendPlayerId));
        Assert.NotEmpty(versus().foundReplays);
        // The search says it has nothing from the service, and why: the answer was refused, or each run in it.
        Assert.Contains(game.Lines.Lines, l => l.StartsWith("[VersusManager] search for rating", StringComparison.Ordinal) && l.Contains(": 0 from the service", StringComparison.Ordinal));
        Assert.True(board == false || game.LogText.Contains("GetLeaderboadSuccess", StringComparison.Ordinal), name);
        Assert.Equal(cash, PlayerData.Cash);
        Assert.True(CarManager.Instance.IsCarOwned(carId));
        Assert.Contains("/cloudscript/GetGame", paths);
    }
}
