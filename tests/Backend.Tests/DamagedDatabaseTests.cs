/*
 * Checks what the service does with damaged files, at start and while running. The start-up tests
 * let a TestService create the files, close it, damage one of them and launch Backend.dll on the
 * same TestDatabase, then read its exit code and output. The running test damages the database
 * under a live service and makes it read the bad pages through log-ins.
 */
using System.Net;
using System.Text.Json.Nodes;
using Drag.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

/// <summary>An SQLite file damaged on disk: the service says so at start, and a running one stops reporting healthy.</summary>
public sealed class DamagedDatabaseTests
{
    /// <summary>A database of the service with enough accounts to fill many pages, closed again; its file's path.</summary>
    static async Task<string> FilledDatabase(TestDatabase db, List<string> ids)
    {
        await using (var s = await TestService.StartAsync("sqlite", shared: db))
        {
            for (int i = 0; i < 200; i++)
            {
                string id = "player-" + i;
                await s.PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = id, ["CreateAccount"] = true });
                ids.Add(id);
            }
        }
        // Disposed connections stay open in the pool; closing them releases the file before a test
        // rewrites it.
        SqliteConnection.ClearAllPools();
        return db.Database["sqlite:".Length..];
    }

    /// <summary>Random bytes over the pages between the first two and the last two.</summary>
    static void DamageTheMiddle(string file)
    {
        const int Page = 4096;
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length > 8 * Page, $"only {bytes.Length} bytes");
        // In a file of 10 pages (40960 bytes) this starts at byte 8192 and covers 24576 bytes, so
        // pages 3 to 8 are overwritten and the SQLite header on page 1 stays readable. The fixed
        // seed repeats the same bytes on each run.
        new Random(7).NextBytes(bytes.AsSpan(2 * Page, bytes.Length - 4 * Page));
        File.WriteAllBytes(file, bytes);
    }

    static void Damage(string file, string how)
    {
        switch (how)
        {
            case "pages in the middle":
                DamageTheMiddle(file);
                break;
            case "cut in half":
                using (var f = new FileStream(file, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            case "random bytes":
                // Same length as before, but here the SQLite header is overwritten as well.
                var bytes = new byte[File.ReadAllBytes(file).Length];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(file, bytes);
                break;
        }
    }

    [Theory]
    [InlineData("pages in the middle")]
    [InlineData("cut in half")]
    [InlineData("random bytes")]
    public async Task The_service_refuses_to_start_on_a_damaged_file_and_says_which(string how)
    {
        using var db = new TestDatabase("sqlite");
        string file = await FilledDatabase(db, []);
        Damage(file, how);

        // Port 0 lets the system pick a free port, so the test cannot collide with one already in
        // use.
        using var service = ChildProcess.Start("Backend.dll", ["--urls", "http://127.0.0.1:0", "--db", db.Database, "--data", db.Folder]);
        Assert.Equal(1, service.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains($"backend: the database \"{file}\" is damaged (", service.Output);
        Assert.DoesNotContain("listening on", service.Output);
    }

    [Theory]
    [InlineData("social-test-provider.pem")]
    [InlineData("tables-test-account.p12")]
    public async Task The_service_refuses_to_start_on_a_damaged_key_file_says_which_and_leaves_it_as_it_is(string name)
    {
        using var db = new TestDatabase("sqlite");
        // Starting and stopping the service once is what puts the key files in the folder, so the
        // block needs no body.
        await using (await TestService.StartAsync("sqlite", shared: db))
        {
        }
        string key = Path.Combine(db.Folder, name);
        byte[] damaged = File.ReadAllBytes(key)[..40];
        File.WriteAllBytes(key, damaged);

        using var service = ChildProcess.Start("Backend.dll", ["--urls", "http://127.0.0.1:0", "--db", db.Database, "--data", db.Folder]);
        Assert.Equal(1, service.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains($"backend: the key file \"{key}\" cannot be read (", service.Output);
        Assert.DoesNotContain("Unhandled exception", service.Output);
        // Without this comparison, a start that replaced the unreadable key with a new one would
        // go unnoticed.
        Assert.Equal(damaged, File.ReadAllBytes(key));
    }

    [Fact]
    public async Task A_running_service_whose_file_is_damaged_answers_health_with_503()
    {
        using var db = new TestDatabase("sqlite");
        var ids = new List<string>();
        string file = await FilledDatabase(db, ids);
        await using var s = await TestService.StartAsync("sqlite", shared: db);
        Assert.Equal(HttpStatusCode.OK, (await TestService.Http.GetAsync(s.Url + "/health")).StatusCode);

        DamageTheMiddle(file);
        // Pooled connections may hold good pages in their cache; new ones have to read the damaged
        // file.
        SqliteConnection.ClearAllPools();
        // Logging in to 200 existing accounts touches many pages. Some may be intact, so a single
        // failure is enough below.
        var answers = await Task.WhenAll(ids.Select(id => s.PostAsync("/login/custom-id", new JsonObject { ["CustomId"] = id, ["CreateAccount"] = true })));

        Assert.Contains(answers, a => a.Status == HttpStatusCode.InternalServerError);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await TestService.Http.GetAsync(s.Url + "/health")).StatusCode);
        // The lock keeps the list from changing while it is enumerated, which would throw.
        lock (s.LogLines) Assert.Contains(s.LogLines, l => l.StartsWith("[Backend] error: the database is damaged, /login/custom-id failed: ", StringComparison.Ordinal));
    }
}
