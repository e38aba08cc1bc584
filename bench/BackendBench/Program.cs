using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Drag.Backend;
using Drag.Backend.Balance;
using Drag.Backend.Verification;

// Load benchmark of the game-backend service: many concurrent clients on loopback for a bounded time, each logging
// in, uploading runs the service re-runs, searching players and booking versus results (each change sent twice,
// so the service's de-duplication is exercised). Prints requests per second, p50 and p99 per call, and the lost
// or duplicated score updates, for SQLite and, when given one, a PostgreSQL database.
//   dotnet run -c Release --project bench/BackendBench -- [--clients 64] [--seconds 10] [--postgres CONN]
int clients = 64;
double seconds = 10;
string? postgres = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--clients": clients = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--postgres": postgres = args[++i]; break;
        default: Console.Error.WriteLine($"unknown option \"{args[i]}\""); return 2;
    }
}
ThreadPool.SetMinThreads(Math.Max(64, clients * 2), 64);
var rules = BalanceRules.Load(BalanceRules.DefaultPath);
var runs = BenchRuns.Make(rules, 600);
Console.WriteLine($"{runs.Count} distinct verified runs prepared; {clients} clients, {seconds} s per database, {Environment.ProcessorCount} cores");
string folder = Directory.CreateTempSubdirectory("backend-bench").FullName;
try
{
    await BenchRun.RunAsync("sqlite", "sqlite:" + Path.Combine(folder, "bench.db"), folder, rules, runs, clients, seconds);
    if (postgres != null)
        await BenchRun.RunAsync("postgres", "postgres:" + postgres, folder, rules, runs, clients, seconds);
    else
        Console.WriteLine("postgres: not run (no --postgres CONN given)");
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, true);
}
return 0;

/// <summary>Runs driven in the simulation with different shift points, each checked as the service will check it.</summary>
static class BenchRuns
{
    public static List<(string Game, VerifiedRun Run)> Make(BalanceRules rules, int count)
    {
        var verifier = new RunVerifier(rules.Catalog);
        var list = new List<(string, VerifiedRun)>();
        using var scope = CarCatalog.UseOnThisThread(rules.Catalog);
        for (int n = 0; list.Count < count && n < count * 4; n++)
        {
            var carParams = CarParams.FromDescriptor(new CarDescriptor { id = "11", decalId = "1", partGroupId = "" });
            var race = new SimRace { silentMode = true };
            race.SetTargetDistanceInCentimeters(40234);
            race.SetupCar(0, carParams.GetEngineParams());
            var car = race.cars[0];
            race.StartRace();
            int every = 40 + n % 300, first = 192 + n / 300 * 7;
            for (int step = 0; !race.IsRacerFinished(0) && race.totalTime < SimRace.MaxRaceTime; step++)
            {
                car.SetThrottle(true);
                if (step >= first && (step - first) % every == 0)
                    car.ShiftUp();
                race.Tick();
            }
            var replay = new SimCarReplay
            {
                version = 1, carDescriptor = carParams.GetDescriptor(), inputs = [.. car.inputFrames.Select(f => f.Clone())],
                time = race.GetFinishTime(0), rating = carParams.Rating, raceDistance = RaceDistance.Quarter, playerName = "Bench" + n,
            };
            string game = replay.ToJson(false);
            if (verifier.Verify(game, out _) is { } run && list.All(r => r.Item1 != game))
                list.Add((game, run));
        }
        return list;
    }
}

/// <summary>One timed run of the clients against one database.</summary>
static class BenchRun
{
    static readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromMinutes(10) });

    public static async Task RunAsync(string label, string database, string folder, BalanceRules rules, List<(string Game, VerifiedRun Run)> runs, int clients, double seconds)
    {
        var options = new BackendOptions { Urls = ["http://127.0.0.1:0"], Database = database, DataDir = folder, RequestsPerSecond = 0, LoginsPerSecond = 0, MaxBookingsPerDay = int.MaxValue };
        await using var service = await BackendService.StartAsync(options, _ => { });
        var latencies = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        var booked = new ConcurrentDictionary<string, long>();
        var players = new string[clients];
        var tickets = new string[clients];
        var clock = Stopwatch.StartNew();
        for (int c = 0; c < clients; c++)
        {
            var login = await Call(service.Url, null, "/login/custom-id", new JsonObject { ["CustomId"] = $"bench-{label}-{c}-{Guid.NewGuid():N}", ["CreateAccount"] = true }, "LogIn", latencies);
            tickets[c] = login!["SessionTicket"]!.GetValue<string>();
            players[c] = login["BackendId"]!.GetValue<string>();
            await Script(service.Url, tickets[c], "SetSessionTicket", [], latencies);
            await Script(service.Url, tickets[c], "UpdatePowerAndGame", new JsonObject { ["Power"] = runs[c % runs.Count].Run.Rating, ["Game"] = runs[c % runs.Count].Game, ["Id"] = "first" }, latencies);
        }
        var reward = rules.RewardFor(1)!;
        var deadline = TimeSpan.FromSeconds(seconds);
        var start = clock.Elapsed;
        var tasks = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            string ticket = tickets[c];
            string? offer = null;
            int opponentTime = 0, next = 0, uploads = 0;
            long total = 0;
            while (clock.Elapsed - start < deadline)
            {
                var (game, run) = runs[(c * 7 + uploads) % runs.Count];
                await Script(service.Url, ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.Rating, ["Game"] = game, ["Id"] = "u" + uploads }, latencies);
                uploads++;
                if (uploads % 4 != 0)
                    continue;
                if (offer == null)
                {
                    var found = await Script(service.Url, ticket, "GetPlayers", new JsonObject
                    {
                        ["PowerMin1"] = 0, ["PowerMax1"] = 100000, ["Count1"] = 5, ["PowerMin2"] = 0, ["PowerMax2"] = 0, ["Count2"] = 0,
                    }, latencies);
                    // Each booking races an opponent of its own search: an offer books once.
                    var first = JsonNode.Parse(found!["Value"]!.GetValue<string>())!.AsArray().FirstOrDefault(p => p!["builtInRun"] == null);
                    if (first == null)
                        continue;
                    offer = first["offerId"]!.GetValue<string>();
                    opponentTime = new RunVerifier(rules.Catalog).Verify(first["game"]!.GetValue<string>(), out _)!.TimeMs;
                    continue;
                }
                if (next >= runs.Count)
                    continue;
                var (plainGame, mine) = runs[next++];
                var made = SimCarReplay.FromJson(plainGame)!;
                made.offer = offer;
                string myGame = made.ToJson(false);
                const int bet = 10;
                int earned = (mine.TimeMs < opponentTime ? reward.versusForWin + bet : reward.versusForLoss)
                    + mine.PerfectShifts * reward.versusForIdealShift + (mine.PerfectStart ? reward.versusForIdealStart : 0);
                var claim = new JsonObject
                {
                    ["Score"] = earned, ["Tier"] = 1, ["Id"] = "s" + next,
                    ["Race"] = new JsonObject { ["Offer"] = offer, ["Bet"] = bet, ["Game"] = myGame },
                };
                offer = null;
                // Each change is sent twice, as a client does when a confirmation is lost.
                var a = await Script(service.Url, ticket, "UpdateScore", claim, latencies);
                var b = await Script(service.Url, ticket, "UpdateScore", (JsonObject)claim.DeepClone(), latencies);
                if (a?["ResultType"]?.GetValue<int>() == 0 && b?["ResultType"]?.GetValue<int>() == 0)
                    total += earned;
            }
            booked[players[c]] = total;
        })).ToArray();
        await Task.WhenAll(tasks);
        double elapsed = (clock.Elapsed - start).TotalSeconds;

        long lost = 0, duplicated = 0;
        for (int c = 0; c < clients; c++)
        {
            long stored = await service.Store.GetScoreAsync(players[c], 1, "all", 0) ?? 0;
            long expected = booked[players[c]];
            if (stored < expected) lost++;
            if (stored > expected) duplicated++;
        }
        Console.WriteLine($"{label}: {elapsed:0.0} s, {clients} clients");
        foreach (var (name, bag) in latencies.OrderBy(kv => kv.Key))
        {
            var sorted = bag.OrderBy(x => x).ToArray();
            Console.WriteLine($"  {name,-20} {sorted.Length,8} calls {sorted.Length / elapsed,9:0} /s   p50 {Percentile(sorted, 0.50),7:0.00} ms   p99 {Percentile(sorted, 0.99),7:0.00} ms");
        }
        int total = latencies.Values.Sum(b => b.Count);
        Console.WriteLine($"  all calls {total / elapsed:0} /s; verified run uploads {latencies["UpdatePowerAndGame"].Count / elapsed:0} /s");
        Console.WriteLine($"  score updates lost: {lost} players, duplicated: {duplicated} players");
    }

    static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    static Task<JsonNode?> Script(string url, string ticket, string name, JsonObject parameters, ConcurrentDictionary<string, ConcurrentBag<double>> latencies)
    {
        parameters["SessionTicket"] = ticket;
        return Call(url, ticket, "/cloudscript/" + name, parameters, name, latencies);
    }

    static async Task<JsonNode?> Call(string url, string? ticket, string path, JsonObject body, string name, ConcurrentDictionary<string, ConcurrentBag<double>> latencies)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url + path) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
        if (ticket != null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        long t0 = Stopwatch.GetTimestamp();
        using var response = await Http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        latencies.GetOrAdd(name, _ => []).Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"{name}: HTTP {(int)response.StatusCode} {text}");
        return JsonNode.Parse(text);
    }
}
