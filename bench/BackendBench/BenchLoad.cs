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
    // A call the service refused as too many (HTTP 429) is sent again after this long.
    private static readonly TimeSpan LimitedPause = TimeSpan.FromSeconds(1);

    static readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromMinutes(10) });

    /// <summary>Runs the load and gives the verified run uploads per second of its timed window.</summary>
    public static async Task<double> RunAsync(string label, string database, string folder, int instanceCount, int cores, int nice, bool killOne,
        BalanceRules rules, List<(string Game, VerifiedRun Run)> runs, int clients, double warmup, double seconds)
    {
        var services = new ServiceProcess[instanceCount];
        try
        {
            // Started together, as a deployment starts them: the schema is set up once whoever comes first.
            var starts = Enumerable.Range(0, instanceCount).Select(i => ServiceProcess.StartAsync(i, cores, nice, database, folder, Http)).ToArray();
            for (int i = 0; i < instanceCount; i++)
                services[i] = await starts[i];
            double rate = await Measure(label, database, services, cores, killOne, rules, runs, clients, warmup, seconds);
            // What each instance counted, log-ins and warm-up included, as it stops.
            foreach (var service in services)
                foreach (string line in await service.StopAsync())
                    Console.WriteLine($"  #{service.Index} {line}");
            return rate;
        }
        finally
        {
            foreach (var service in services)
                if (service != null)
                    await service.DisposeAsync();
        }
    }

    // The game searches around its versus car's rating: 6 players within 10 of it, then 4 more within 30.
    private const int NearRange = 10, NearCount = 6, FarRange = 30, FarCount = 4;

    private static async Task<double> Measure(string label, string database, ServiceProcess[] services, int cores, bool killOne, BalanceRules rules,
        List<(string Game, VerifiedRun Run)> runs, int clients, double warmup, double seconds)
    {
        // Calls before the warm-up ends (the services' code still being compiled) are made and booked but not timed.
        var latencies = new Latencies();
        var booked = new long[clients];
        var players = new string[clients];
        var tickets = new string[clients];
        var uploadsByInstance = new long[services.Length];
        var opponentTimes = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        for (int c = 0; c < clients; c++)
        {
            string url = services[c % services.Length].Url;
            var login = JsonNode.Parse(await Call(url, null, "/login/custom-id",
                new JsonObject { ["CustomId"] = $"bench-{label}-{c}-{Guid.NewGuid():N}", ["CreateAccount"] = true }.ToJsonString(), "LogIn", latencies));
            tickets[c] = login!["SessionTicket"]!.GetValue<string>();
            players[c] = login["BackendId"]!.GetValue<string>();
            await Script(url, tickets[c], "SetSessionTicket", [], latencies);
            await Script(url, tickets[c], "UpdatePowerAndGame", new JsonObject { ["Power"] = runs[c % runs.Count].Run.Rating, ["Game"] = runs[c % runs.Count].Game, ["Id"] = "first" }, latencies);
        }
        // Each run's text as a JSON string, escaped once: an upload's body is put together around it.
        var escapedGames = runs.Select(r => System.Text.Json.JsonSerializer.Serialize(r.Game)).ToArray();
        var reward = rules.RewardFor(1)!;
        var warm = TimeSpan.FromSeconds(warmup);
        var deadline = warm + TimeSpan.FromSeconds(seconds);
        var clock = Stopwatch.StartNew();
        latencies.StartAt(clock, warm);
        var cpu = new CpuUse(services, cores);
        var cpuReader = cpu.ReadBetween(clock, warm, deadline);
        string killed = "";
        var killer = !killOne ? Task.CompletedTask : Task.Run(async () =>
        {
            await Task.Delay(warm + (deadline - warm) / 2);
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
                int pick = (c * 7 + uploads) % runs.Count;
                var run = runs[pick].Run;
                bool timed = latencies.Timing;
                await Call(url, ticket, "/cloudscript/UpdatePowerAndGame",
                    $"{{\"Power\":{run.Rating},\"Game\":{escapedGames[pick]},\"Id\":\"u{uploads}\",\"SessionTicket\":\"{ticket}\"}}", "UpdatePowerAndGame", latencies);
                if (timed)
                    Interlocked.Increment(ref uploadsByInstance[instance]);
                uploads++;
                if (uploads % 4 != 0)
                    continue;
                if (offer == null)
                {
                    var found = await Script(url, ticket, "GetPlayers", new JsonObject
                    {
                        ["PowerMin1"] = run.Rating - NearRange, ["PowerMax1"] = run.Rating + NearRange, ["Count1"] = NearCount,
                        ["PowerMin2"] = run.Rating - FarRange, ["PowerMax2"] = run.Rating + FarRange, ["Count2"] = FarCount,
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
        cpuReader.Join();
        double elapsed = clock.Elapsed.TotalSeconds - warmup;
        long uploaded = uploadsByInstance.Sum();
        string cpuUse = cpu.Report(uploaded / elapsed);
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
        string where = services[0].CoreList.Length == 0 ? "" : " on cores " + string.Join(", ", services.Select(s => s.CoreList));
        Console.WriteLine($"{label}: {services.Length} instance{(services.Length == 1 ? "" : "s")}{where}, {elapsed:0.0} s after {warmup:0.#} s of warm-up, {clients} clients{(killed.Length > 0 ? "; " + killed : "")}");
        foreach (var (name, bag) in latencies.ByCall.OrderBy(kv => kv.Key))
        {
            var sorted = bag.OrderBy(x => x).ToArray();
            Console.WriteLine($"  {name,-20} {sorted.Length,8} calls {sorted.Length / elapsed,9:0} /s   p50 {Percentile(sorted, 0.50),7:0.00} ms   p99 {Percentile(sorted, 0.99),7:0.00} ms");
        }
        int all = latencies.ByCall.Values.Sum(b => b.Count);
        Console.WriteLine($"  all calls {all / elapsed:0} /s; verified run uploads {uploaded / elapsed:0} /s");
        if (services.Length > 1)
            Console.WriteLine("  uploads by instance: " + string.Join(", ", uploadsByInstance.Select((n, i) => $"#{i} {n / elapsed:0} /s ({100.0 * n / Math.Max(1, uploaded):0.0} %)")));
        Console.WriteLine(cpuUse);
        Console.WriteLine($"  score updates lost: {lost} players, duplicated: {duplicated} players");
        return uploaded / elapsed;
    }

    static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    static async Task<JsonNode?> Script(string url, string ticket, string name, JsonObject parameters, Latencies latencies)
    {
        parameters["SessionTicket"] = ticket;
        return JsonNode.Parse(await Call(url, ticket, "/cloudscript/" + name, parameters.ToJsonString(), name, latencies));
    }

    // Sends until the service answers: a refused or cut connection (an instance being restarted) is sent again, the
    // same body with the same ids, so the service books it at most once. The latency counts the resends.
    static async Task<string> Call(string url, string? ticket, string path, string json, string name, Latencies latencies)
    {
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
                if (response.StatusCode == System.Net.HttpStatusCode.TooManyRequests && Stopwatch.GetElapsedTime(t0) < GiveUpAfter)
                {
                    // Past the log-in limiter's burst (more clients than it lets in at once from one address): sent
                    // again once its bucket has refilled for a while.
                    await Task.Delay(LimitedPause);
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    throw new InvalidOperationException($"{name}: HTTP {(int)response.StatusCode} {text}");
            }
            catch (HttpRequestException) when (Stopwatch.GetElapsedTime(t0) < GiveUpAfter)
            {
                await Task.Delay(RetryPause);
                continue;
            }
            latencies.Add(name, t0);
            return text;
        }
    }

    /// <summary>Call times by call name, of the calls that started after the warm-up.</summary>
    sealed class Latencies
    {
        private Stopwatch? clock;
        private TimeSpan from;

        public ConcurrentDictionary<string, ConcurrentBag<double>> ByCall { get; } = new(StringComparer.Ordinal);

        public bool Timing => clock != null && clock.Elapsed >= from;

        public void StartAt(Stopwatch clock, TimeSpan from)
        {
            this.clock = clock;
            this.from = from;
        }

        public void Add(string name, long startedAt)
        {
            if (clock != null && Stopwatch.GetElapsedTime(startedAt) <= clock.Elapsed - from)
                ByCall.GetOrAdd(name, _ => []).Add(Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds);
        }
    }
}
