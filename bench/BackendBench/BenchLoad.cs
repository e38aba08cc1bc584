using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Drag.Backend;
using Drag.Backend.Balance;
using Drag.Backend.Verification;

namespace Drag.Bench;

/// <summary>One timed run of the clients against the service instances over one database.</summary>
static class BenchLoad
{
    // A resend after a refused connection waits this long; a call gives up when the service stays away this long.
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(20);
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);

    static readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromMinutes(10) });

    public static async Task RunAsync(string label, string database, string folder, int instanceCount, bool killOne,
        BalanceRules rules, List<(string Game, VerifiedRun Run)> runs, int clients, double seconds)
    {
        var services = new ServiceProcess[instanceCount];
        try
        {
            // Started together, as a deployment starts them: the schema is set up once whoever comes first.
            var starts = Enumerable.Range(0, instanceCount).Select(i => ServiceProcess.StartAsync(i, database, folder, Http)).ToArray();
            for (int i = 0; i < instanceCount; i++)
                services[i] = await starts[i];
            await Measure(label, database, services, killOne, rules, runs, clients, seconds);
        }
        finally
        {
            foreach (var service in services)
                if (service != null)
                    await service.DisposeAsync();
        }
    }

    private static async Task Measure(string label, string database, ServiceProcess[] services, bool killOne, BalanceRules rules,
        List<(string Game, VerifiedRun Run)> runs, int clients, double seconds)
    {
        var latencies = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        var booked = new long[clients];
        var players = new string[clients];
        var tickets = new string[clients];
        var uploadsByInstance = new long[services.Length];
        var opponentTimes = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        for (int c = 0; c < clients; c++)
        {
            string url = services[c % services.Length].Url;
            var login = await Call(url, null, "/login/custom-id", new JsonObject { ["CustomId"] = $"bench-{label}-{c}-{Guid.NewGuid():N}", ["CreateAccount"] = true }, "LogIn", latencies);
            tickets[c] = login!["SessionTicket"]!.GetValue<string>();
            players[c] = login["BackendId"]!.GetValue<string>();
            await Script(url, tickets[c], "SetSessionTicket", [], latencies);
            await Script(url, tickets[c], "UpdatePowerAndGame", new JsonObject { ["Power"] = runs[c % runs.Count].Run.Rating, ["Game"] = runs[c % runs.Count].Game, ["Id"] = "first" }, latencies);
        }
        var reward = rules.RewardFor(1)!;
        var deadline = TimeSpan.FromSeconds(seconds);
        var clock = Stopwatch.StartNew();
        string killed = "";
        var killer = !killOne ? Task.CompletedTask : Task.Run(async () =>
        {
            await Task.Delay(deadline / 2);
            var victim = services[0];
            var down = Stopwatch.StartNew();
            victim.Kill();
            await victim.StartAsync(Http);
            killed = $"instance {victim.Index} killed at {seconds / 2:0.0} s and serving again after {down.Elapsed.TotalSeconds:0.00} s";
        });
        var tasks = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            int instance = c % services.Length;
            string url = services[instance].Url, ticket = tickets[c];
            string? offer = null;
            int opponentTime = 0, next = 0, uploads = 0;
            long total = 0;
            while (clock.Elapsed < deadline)
            {
                var (game, run) = runs[(c * 7 + uploads) % runs.Count];
                await Script(url, ticket, "UpdatePowerAndGame", new JsonObject { ["Power"] = run.Rating, ["Game"] = game, ["Id"] = "u" + uploads }, latencies);
                Interlocked.Increment(ref uploadsByInstance[instance]);
                uploads++;
                if (uploads % 4 != 0)
                    continue;
                if (offer == null)
                {
                    var found = await Script(url, ticket, "GetPlayers", new JsonObject
                    {
                        ["PowerMin1"] = 0, ["PowerMax1"] = 100000, ["Count1"] = 5, ["PowerMin2"] = 0, ["PowerMax2"] = 0, ["Count2"] = 0,
                    }, latencies);
                    // Each booking races an opponent of its own search: an offer books once.
                    var first = JsonNode.Parse(found!["Value"]!.GetValue<string>())!.AsArray().FirstOrDefault(p => p!["builtInRun"] == null);
                    if (first == null)
                        continue;
                    offer = first["offerId"]!.GetValue<string>();
                    string opponentGame = first["game"]!.GetValue<string>();
                    opponentTime = opponentTimes.GetOrAdd(opponentGame, g => new RunVerifier(rules.Catalog).Verify(g, out _)!.TimeMs);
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
                var a = await Script(url, ticket, "UpdateScore", claim, latencies);
                var b = await Script(url, ticket, "UpdateScore", (JsonObject)claim.DeepClone(), latencies);
                if (a?["ResultType"]?.GetValue<int>() == 0 && b?["ResultType"]?.GetValue<int>() == 0)
                    total += earned;
            }
            booked[c] = total;
        })).ToArray();
        await Task.WhenAll(tasks);
        double elapsed = clock.Elapsed.TotalSeconds;
        await killer;

        long lost = 0, duplicated = 0;
        using (var store = BackendService.OpenStore(database))
        {
            for (int c = 0; c < clients; c++)
            {
                long stored = await store.GetScoreAsync(players[c], 1, "all", 0) ?? 0;
                if (stored < booked[c]) lost++;
                if (stored > booked[c]) duplicated++;
            }
        }
        Console.WriteLine($"{label}: {services.Length} instance{(services.Length == 1 ? "" : "s")}, {elapsed:0.0} s, {clients} clients{(killed.Length > 0 ? "; " + killed : "")}");
        foreach (var (name, bag) in latencies.OrderBy(kv => kv.Key))
        {
            var sorted = bag.OrderBy(x => x).ToArray();
            Console.WriteLine($"  {name,-20} {sorted.Length,8} calls {sorted.Length / elapsed,9:0} /s   p50 {Percentile(sorted, 0.50),7:0.00} ms   p99 {Percentile(sorted, 0.99),7:0.00} ms");
        }
        int all = latencies.Values.Sum(b => b.Count);
        long uploaded = uploadsByInstance.Sum();
        Console.WriteLine($"  all calls {all / elapsed:0} /s; verified run uploads {uploaded / elapsed:0} /s");
        if (services.Length > 1)
            Console.WriteLine("  uploads by instance: " + string.Join(", ", uploadsByInstance.Select((n, i) => $"#{i} {n / elapsed:0} /s ({100.0 * n / Math.Max(1, uploaded):0.0} %)")));
        Console.WriteLine($"  score updates lost: {lost} players, duplicated: {duplicated} players");
    }

    static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    static Task<JsonNode?> Script(string url, string ticket, string name, JsonObject parameters, ConcurrentDictionary<string, ConcurrentBag<double>> latencies)
    {
        parameters["SessionTicket"] = ticket;
        return Call(url, ticket, "/cloudscript/" + name, parameters, name, latencies);
    }

    // Sends until the service answers: a refused or cut connection (an instance being restarted) is sent again, the
    // same body with the same ids, so the service books it at most once. The latency counts the resends.
    static async Task<JsonNode?> Call(string url, string? ticket, string path, JsonObject body, string name, ConcurrentDictionary<string, ConcurrentBag<double>> latencies)
    {
        string json = body.ToJsonString();
        long t0 = Stopwatch.GetTimestamp();
        while (true)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url + path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
            if (ticket != null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            string text;
            try
            {
                using var response = await Http.SendAsync(request);
                text = await response.Content.ReadAsStringAsync();
                if (!response.IsSuccessStatusCode)
                    throw new InvalidOperationException($"{name}: HTTP {(int)response.StatusCode} {text}");
            }
            catch (HttpRequestException) when (Stopwatch.GetElapsedTime(t0) < GiveUpAfter)
            {
                await Task.Delay(RetryPause);
                continue;
            }
            latencies.GetOrAdd(name, _ => []).Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            return JsonNode.Parse(text);
        }
    }
}
