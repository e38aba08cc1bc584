/*
 * Starts a service per test and looks at it from outside: through HTTP answers, its log and the
 * files in its data folder. The rate test sets its own limits and moves the service's clock. The
 * folder tests write files into "remote" while the service runs and expect them to be served
 * without a restart.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

/// <summary>The session rate limit, what is kept of credentials and tickets, and the served folders.</summary>
public class ServiceEdgeTests
{
    [Fact]
    public async Task RequestsBeyondTheSessionsRateAreAnsweredWithTheRateLimitCode()
    {
        await using var s = await TestService.StartAsync("sqlite", o => { o.RequestsPerSecond = 1; o.RequestBurst = 3; });
        var (ticket, _) = await s.NewPlayerAsync();
        var answers = new List<(HttpStatusCode Status, JsonNode? Body)>();
        for (int i = 0; i < 4; i++)
            answers.Add(await s.ScriptAsync(ticket, "GetFacebookData", []));
        // The log-in's own "SetSessionTicket" took one of the three.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], answers.Select(a => a.Status));
        Assert.Equal(1199, answers[2].Body!["ErrorCode"]!.GetValue<int>());
        // Two seconds at one request per second earn two requests back, enough for the call below.
        s.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(HttpStatusCode.OK, (await s.ScriptAsync(ticket, "GetFacebookData", [])).Status);
    }

    [Fact]
    public async Task CustomIdsAndTicketsAreKeptOnlyAsHashes()
    {
        await using var s = await TestService.StartAsync("sqlite");
        const string customId = "20260302120000000SecretPartOfTheId1";
        var (ticket, _) = await s.NewPlayerAsync(customId);
        byte[] file = File.ReadAllBytes(s.Db.Database["sqlite:".Length..]);
        SqliteConnection.ClearAllPools();
        // Decoding binary pages as UTF-8 garbles other bytes but leaves ASCII text readable, so an
        // id stored in plain form would be found.
        string all = System.Text.Encoding.UTF8.GetString(file) + string.Join("", s.LogLines);
        // Recent writes may so far be only in the write-ahead log, so the database file alone
        // would prove too little.
        foreach (var wal in Directory.GetFiles(s.Db.Folder, "*-wal"))
            all += System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(wal));
        Assert.DoesNotContain(customId, all);
        Assert.DoesNotContain(ticket, all);
    }

    [Fact]
    public async Task TheRemoteFolderIsServedAndNothingOutsideIt()
    {
        await using var s = await TestService.StartAsync("sqlite");
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(s.Db.Folder, "remote")).FullName, "switch.json"), "{\"versus_enabled\":true}");
        Assert.Equal("{\"versus_enabled\":true}", await TestService.Http.GetStringAsync(s.Url + "/remote/switch.json"));
        // %2e is an escaped dot and %2f an escaped slash. HttpClient folds the plain ".." away
        // before sending, so that address arrives as /backend.db. The last one asks for the folder
        // itself, which is not listed.
        foreach (string outside in new[] { "/remote/%2e%2e/backend.db", "/remote/../backend.db", "/remote/push/..%2f..%2fbackend.db", "/remote/" })
            Assert.Equal(HttpStatusCode.NotFound, (await TestService.Http.GetAsync(s.Url + outside)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await TestService.Http.GetAsync(s.Url + "/health")).StatusCode);
    }

    [Fact]
    public async Task ThePushInboxListsItsMessageFiles()
    {
        await using var s = await TestService.StartAsync("sqlite");
        Assert.Equal("[]", await TestService.Http.GetStringAsync(s.Url + "/remote/push/"));
        string push = Directory.CreateDirectory(Path.Combine(s.Db.Folder, "remote", "push")).FullName;
        File.WriteAllText(Path.Combine(push, "spring.json"), "{\"id\":\"spring\",\"fuel\":3}");
        // Lies in the same folder but is no .json file, so the listing below must leave it out.
        File.WriteAllText(Path.Combine(push, "notes.txt"), "not a message");
        Assert.Equal("[\"spring.json\"]", await TestService.Http.GetStringAsync(s.Url + "/remote/push/"));
        Assert.Equal("{\"id\":\"spring\",\"fuel\":3}", await TestService.Http.GetStringAsync(s.Url + "/remote/push/spring.json"));
    }
}
