/*
 * Starts the backend in the test process and talks to it over real HTTP, so tests exercise
 * routing, parsing and storage together. StartAsync builds the database, clock and log list, then
 * hands them to the service. ScriptAsync goes through PostAsync, which goes through SendAsync,
 * where the request is made and the answer parsed. NewPlayerAsync must run before a test can call
 * scripts as a player. Dispose the instance at the end, since that stops the service and removes a
 * database it owns.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Drag.Backend;

namespace Backend.Tests;

/// <summary>The real service on a free loopback port over a fresh database, with a clock the test moves.</summary>
public sealed class TestService : IAsyncDisposable
{
    public static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// True when the caller passed the database in; it then stays the caller's to dispose, so two
    /// services can run over one database.
    /// </summary>
    private readonly bool sharedDb;

    private TestService(TestDatabase db, BackendService service, TestClock clock, List<string> lines, bool sharedDb)
    {
        this.sharedDb = sharedDb;
        LogLines = lines;
        Db = db;
        Service = service;
        Clock = clock;
    }

    public TestDatabase Db { get; }
    public BackendService Service { get; }
    public Drag.Backend.Storage.IBackendStore Store => Service.Store;
    public TestClock Clock { get; }
    public string Url => Service.Url;
    /// <summary>The service's log lines (locked while written).</summary>
    public List<string> LogLines { get; }

    public static async Task<TestService> StartAsync(string kind, Action<BackendOptions>? configure = null, TestDatabase? shared = null)
    {
        var db = shared ?? new TestDatabase(kind);
        // A fixed start, Monday noon UTC, keeps results that depend on the date the same on every
        // run.
        var clock = new TestClock(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero));
        // Port 0 lets the system pick a free port, so read the address from Url after the start.
        var options = new BackendOptions { Urls = ["http://127.0.0.1:0"], Database = db.Database, DataDir = db.Folder, Clock = clock, RequestsPerSecond = 0 };
        // Runs after the defaults are set, so a test can override them.
        configure?.Invoke(options);
        var lines = new List<string>();
        var service = await BackendService.StartAsync(options, line => { lock (lines) lines.Add(line); });
        return new TestService(db, service, clock, lines, shared != null);
    }

    /// <summary>A new account by custom id, logged in and registered: its ticket and backend id.</summary>
    public async Task<(string Ticket, string Id)> NewPlayerAsync(string? customId = null)
    {
        var (status, body) = await PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = customId ?? Guid.NewGuid().ToString("N"), ["CreateAccount"] = true });
        Assert.Equal(HttpStatusCode.OK, status);
        string ticket = body!["SessionTicket"]!.GetValue<string>();
        var (_, set) = await ScriptAsync(ticket, "SetSessionTicket", []);
        Assert.Equal(0, set!["ResultType"]!.GetValue<int>());
        return (ticket, body["BackendId"]!.GetValue<string>());
    }

    public async Task<(HttpStatusCode Status, JsonNode? Body)> PostAsync(string path, JsonObject body, string? bearer = null) =>
        await SendAsync(path, new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"), bearer);

    public async Task<(HttpStatusCode Status, JsonNode? Body)> SendAsync(string path, HttpContent content, string? bearer)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Url + path) { Content = content };
        // A body the service refuses for its size is then never sent.
        request.Headers.ExpectContinue = true;
        if (bearer != null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        // The client is shared between tests, so the bearer goes on the request and not on the
        // client's default headers.
        using var response = await Http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        // An empty body gives null; a body that is not JSON throws here and fails the test.
        return (response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    /// <summary>Runs a script as the holder of <paramref name="ticket"/>, with that ticket as "SessionTicket" unless the parameters name one.</summary>
    public Task<(HttpStatusCode Status, JsonNode? Body)> ScriptAsync(string? ticket, string name, JsonObject parameters)
    {
        // This writes into the caller's object, so one reused for a second player would keep the
        // first player's ticket.
        if (!parameters.ContainsKey("SessionTicket"))
            parameters["SessionTicket"] = ticket;
        return PostAsync("/cloudscript/" + name, parameters, ticket);
    }

    public async ValueTask DisposeAsync()
    {
        // The service stops first, because Db.Dispose deletes the files or drops the database it
        // works on.
        await Service.DisposeAsync();
        if (!sharedDb)
            Db.Dispose();
    }
}
