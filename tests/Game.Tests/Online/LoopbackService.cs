using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Drag.Backend;
using Drag.Platform.Backend;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Online;

/// <summary>
/// The real game service on a free loopback port over SQLite in a fresh folder, with its test social provider and
/// the game pointed at it; removed on dispose.
/// </summary>
public sealed class LoopbackService : IDisposable
{
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };
    readonly string folder = Directory.CreateTempSubdirectory("loopback-service").FullName;

    /// <param name="configure">Changes to the service's options (its rules for bookings, say).</param>
    public LoopbackService(Action<BackendOptions>? configure = null)
    {
        this.configure = configure;
        Service = Start("http://127.0.0.1:0");
        Url = Service.Url;
        BackendEndpoint.Configure(Url);
    }

    public BackendService Service { get; private set; }

    public string Url { get; }

    readonly Action<BackendOptions>? configure;

    BackendService Start(string url)
    {
        var options = new BackendOptions { Urls = [url], Database = "sqlite:" + DbPath, DataDir = folder, RequestsPerSecond = 0 };
        configure?.Invoke(options);
        return BackendService.StartAsync(options, _ => { }).GetAwaiter().GetResult();
    }

    /// <summary>Stops the service, as an operator or a crash would: its port refuses connections until <see cref="StartAgain"/>.</summary>
    public void Stop()
    {
        running = false;
        Service.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Starts the service again on the same port over the same database.</summary>
    public void StartAgain()
    {
        Service = Start(Url);
        running = true;
    }

    bool running = true;

    public string DbPath => Path.Combine(folder, "backend.db");

    public long Scalar(string sql)
    {
        using var c = new SqliteConnection("Data Source=" + DbPath);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L);
    }

    public JsonNode Post(string path, JsonObject body, string? bearer = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Url + path) { Content = JsonContent.Create(body) };
        if (bearer != null)
            request.Headers.Authorization = new("Bearer", bearer);
        using var response = http.Send(request);
        return JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()) ?? new JsonObject();
    }

    /// <summary>A test provider user's access token (a new name makes the user).</summary>
    public string Token(string name, string password = "secret-1", string title = "DragRacing") =>
        Post("/social-test/sign-in", new JsonObject { ["UserName"] = name, ["Password"] = password, ["TitleId"] = title })["AccessToken"]!.GetValue<string>();

    /// <summary>Another player's account, logged in and registered: its ticket and id.</summary>
    public (string Ticket, string Id) Player()
    {
        var login = Post("/login/custom-id", new JsonObject { ["CustomId"] = Guid.NewGuid().ToString("N"), ["CreateAccount"] = true });
        string ticket = login["SessionTicket"]!.GetValue<string>();
        Post("/cloudscript/SetSessionTicket", new JsonObject { ["SessionTicket"] = ticket }, ticket);
        return (ticket, login["BackendId"]!.GetValue<string>());
    }

    /// <summary>The social id stored on an account ("" when none).</summary>
    public string SocialIdOf(string accountId)
    {
        using var c = new SqliteConnection("Data Source=" + DbPath);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT facebook_id FROM accounts WHERE id = $a";
        cmd.Parameters.AddWithValue("$a", accountId);
        return cmd.ExecuteScalar() as string ?? "";
    }

    public void Dispose()
    {
        BackendEndpoint.Configure(null);
        if (running)
            Service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }
}
