using System.Text.Json.Nodes;

namespace Backend.Tests;

/// <summary>Concurrent requests, and several service instances over one database: nothing made twice, nothing lost.</summary>
public class SharedDatabaseTests
{
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ConcurrentLogInsWithOneNewIdMakeOneAccount(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ =>
            s.PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = "one-id-for-all", ["CreateAccount"] = true })));
        Assert.Single(answers.Select(a => a.Body!["BackendId"]!.GetValue<string>()).Distinct());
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
        HostileRequestTests.AssertResultType(await s.ScriptAsync(b, "UpdatePowerAndGame", new JsonObject { ["Power"] = opponent.rating, ["Game"] = TestRuns.Json(opponent) }), 0);
        string offer = (await TestRuns.SearchAsync(s, a))[0]!["offerId"]!.GetValue<string>();
        string game = TestRuns.For(TestRuns.Drive(shiftSteps: int.MaxValue, name: "A"), offer);
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => s.ScriptAsync(a, "UpdateScore", new JsonObject
        {
            ["Score"] = 30, ["Tier"] = 1, ["Id"] = "same-change", ["Race"] = new JsonObject { ["Offer"] = offer, ["Bet"] = 10, ["Game"] = game },
        })));
        Assert.All(answers, answer => HostileRequestTests.AssertResultType(answer, 0));
        var board = await s.ScriptAsync(a, "GetLeaderboad", new JsonObject { ["Tier"] = 1, ["Resettable"] = false });
        Assert.Equal(30, JsonNode.Parse(board.Body!["Value"]!.GetValue<string>())![0]!["score"]!.GetValue<int>());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ThreeInstancesStartedTogetherOnANewDatabaseAllServe(string kind)
    {
        using var db = new TestDatabase(kind);
        var services = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => TestService.StartAsync(kind, shared: db))));
        try
        {
            var players = await Task.WhenAll(services.Select(s => s.NewPlayerAsync()));
            Assert.Equal(3, players.Select(p => p.Id).Distinct().Count());
        }
        finally
        {
            foreach (var s in services) await s.DisposeAsync();
        }
    }

    [SkippableFact]
    public async Task TwoInstancesOverOnePostgresDatabaseServeOneGame()
    {
        using var db = new TestDatabase("postgres");
        await using var first = await TestService.StartAsync("postgres", shared: db);
        await using var second = await TestService.StartAsync("postgres", shared: db);
        var (ticket, id) = await first.NewPlayerAsync();
        var run = TestRuns.Drive(name: "Shared");
        // The session issued by one instance is good at the other.
        HostileRequestTests.AssertResultType(await second.ScriptAsync(ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.rating, ["Game"] = TestRuns.Json(run) }), 0);
        var (other, _) = await second.NewPlayerAsync();
        var found = await first.ScriptAsync(other, "GetPlayers", HostileRequestTests.Players(0, 100000, 5));
        Assert.Equal(id, JsonNode.Parse(found.Body!["Value"]!.GetValue<string>())![0]!["playerData"]!["backendId"]!.GetValue<string>());
        first.Clock.Advance(TimeSpan.FromDays(8));
        second.Clock.Advance(TimeSpan.FromDays(8));
        var ended = await Task.WhenAll(first.Service.Seasons.CheckAsync(), second.Service.Seasons.CheckAsync());
        Assert.Single(ended, e => e);
    }
}
