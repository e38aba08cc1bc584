/*
 * Launches Backend.dll as a child process, sends it a stop signal in the middle of log-ins and
 * checks the exit code, the output and the database left behind. StartService must come first, as
 * it learns from the output the address that LogInAsync then uses.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Drag.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

/// <summary>The built service as its own process, as an operator runs it.</summary>
public sealed partial class ServiceProcessTests
{
    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();

    static ChildProcess StartService(TestDatabase db, out string url)
    {
        var service = ChildProcess.Start("Backend.dll", ["--urls", "http://127.0.0.1:0", "--db", db.Database, "--data", db.Folder, "--rate", "0"]);
        // The address is known only once this line is printed, since port 0 leaves the choice to
        // the system; matching earlier would give an empty url.
        Assert.True(service.WaitForLine("listening on", TimeSpan.FromSeconds(60)), service.Output);
        url = Listening().Match(service.Output).Groups[1].Value;
        return service;
    }

    static async Task<HttpStatusCode> LogInAsync(string url)
    {
        // A new id per call makes the log-in create an account, so the database has writes to
        // finish when the signal comes.
        var body = new JsonObject { ["CustomId"] = Guid.NewGuid().ToString("N"), ["CreateAccount"] = true };
        using var answer = await TestService.Http.PostAsync(url + "/login/custom-id", new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"));
        return answer.StatusCode;
    }

    [Theory]
    [InlineData(ChildProcess.SIGTERM, "SIGTERM")]
    [InlineData(ChildProcess.SIGINT, "SIGINT")]
    [InlineData(ChildProcess.SIGHUP, "SIGHUP")]
    public async Task A_signal_stops_the_service_after_the_requests_in_flight_and_closes_its_database(int signal, string name)
    {
        using var db = new TestDatabase("sqlite");
        using var service = StartService(db, out string url);
        // ToList starts the 16 log-ins at once; a lazy Select would start them only when
        // enumerated.
        var logIns = Enumerable.Range(0, 16).Select(_ => LogInAsync(url)).ToList();
        // One finished log-in shows that the service is at work, while others may still be in
        // flight.
        await Task.WhenAny(logIns);
        service.Signal(signal);

        Assert.True(service.WaitForExit(TimeSpan.FromSeconds(10)) == 0, service.Output);
        foreach (var logIn in logIns)
        {
            // A request the service took is answered in full; one that came after it stopped listening is refused.
            try
            {
                Assert.Equal(HttpStatusCode.OK, await logIn);
            }
            catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError)
            {
            }
        }
        Assert.Contains($"[Backend] stopping on {name}", service.Output);
        Assert.Contains("[Backend] stopped; database closed", service.Output);
        string file = db.Database["sqlite:".Length..];
        Assert.False(File.Exists(file + "-wal"), "the write-ahead log is folded back into the database when it closes");
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly");
        c.Open();
        using var check = c.CreateCommand();
        // Returns the single row "ok" when it finds no damage.
        check.CommandText = "PRAGMA quick_check";
        Assert.Equal("ok", check.ExecuteScalar());
    }
}
