using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Drag.Backend;
using Drag.Platform.Backend;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Online;

/// <summary>The real game service on a loopback port over a fresh SQLite file, with the test social provider; the game's client points at it.</summary>
public sealed class LoopbackService : IDisposable
{
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public LoopbackService()
    {
        Folder = Directory.CreateTempSubdirectory("loopback-service").FullName;
        Service = BackendService.StartAsync(new BackendOptions { Urls = ["http://127.0.0.1:0"], Database = "sqlite:" + DbPath, DataDir = Folder, RequestsPerSecond = 0 }, _ => { })
            .GetAwaiter().GetResult();
        BackendEndpoint.Configure(Service.Url);
    }

    public string Folder { get; }
    public BackendService Service { get; }
    public string DbPath => Path.Combine(Folder, "backend.db");

    public JsonNode Post(string path, JsonObject body, string? bearer = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Service.Url + path) { Content = JsonContent.Create(body) };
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

    public string SocialIdOf(string accountId) => Scalar("SELECT facebook_id FROM accounts WHERE id = $a", accountId);

    public long Count(string sql)
    {
        using var c = new SqliteConnection("Data Source=" + DbPath);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return (long)cmd.ExecuteScalar()!;
    }

    string Scalar(string sql, string a)
    {
        using var c = new SqliteConnection("Data Source=" + DbPath);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$a", a);
        return (string)cmd.ExecuteScalar()!;
    }

    public void Dispose()
    {
        BackendEndpoint.Configure(null);
        Service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        Directory.Delete(Folder, true);
    }
}
