using System.Globalization;
using Drag.Backend.Balance;
using Drag.Bench;

// Load benchmark of the game-backend service. The service runs as its own processes (one, or N over one PostgreSQL
// database) and the clients here, so the two share no garbage collector. Many concurrent clients on loopback, each
// bound to one instance in turn, log in, upload runs the service re-runs, search players and book versus results
// (each change sent twice, so the service's de-duplication is exercised) for a bounded time. Prints requests per
// second, p50 and p99 per call, each instance's share, and the lost or duplicated score updates. --kill-one kills
// one instance half-way (as SIGKILL would) and starts it again; its clients resend what was not answered. The first
// --warmup seconds of load (the services compiling their code) are run and checked but not timed. With --cores N each
// instance runs on N cores of its own (instance 0 on the first N), as on hosts of that size, and the clients on the
// cores after those of all instances, or on --client-cores A-B (past the instances' ones): one instance compared with
// two on the same client cores is one host added to the same clients and database. The database runs where its
// server runs (start it under taskset on the clients' cores to keep it off the instances' ones too). --nice N (below
// 0, as root) runs the instances and the clients ahead of the machine's other work (each instance runs in a session of
// its own, which the kernel may schedule as a group of its own). --instances 1,2 with --rounds R
// runs one instance and two in turn, R times, and prints the median of each and their ratio: on a shared machine
// whose load comes and goes, runs in turn see the same load. Each run prints the processor time each instance had.
//   dotnet run -c Release --project bench/BackendBench -- [--clients 64] [--seconds 10] [--warmup 3] [--postgres CONN]
//       [--instances N[,N...]] [--rounds R] [--cores N] [--client-cores A-B] [--nice N] [--kill-one] [--only sqlite|postgres]
int clients = 64, cores = 0, clientFirst = -1, clientLast = -1, rounds = 1, nice = 0;
int[] instanceCounts = [1];
double seconds = 10, warmup = 3;
string? postgres = null, only = null;
bool killOne = false;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--clients": clients = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--postgres": postgres = Next(); break;
        case "--instances": instanceCounts = [.. Next().Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture))]; break;
        case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--nice": nice = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--cores": cores = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--client-cores":
            string[] range = Next().Split('-');
            if (range.Length != 2 || !int.TryParse(range[0], CultureInfo.InvariantCulture, out clientFirst) || !int.TryParse(range[1], CultureInfo.InvariantCulture, out clientLast))
            {
                Console.Error.WriteLine("--client-cores takes a range of cores such as 6-14");
                return 2;
            }
            break;
        case "--kill-one": killOne = true; break;
        case "--only": only = Next(); break;
        default: Console.Error.WriteLine($"unknown option \"{args[i]}\""); return 2;
    }
}
int instances = instanceCounts.Max();
if (clientFirst < 0 && cores > 0)
    (clientFirst, clientLast) = (instances * cores, Environment.ProcessorCount - 1);
if (clients < 1 || instanceCounts.Min() < 1 || rounds < 1 || nice is < -20 or > 19 || seconds <= 0 || warmup < 0 || cores < 0 || instances * cores >= Environment.ProcessorCount
    || only is not (null or "sqlite" or "postgres")
    || (clientFirst >= 0 && (cores == 0 || clientFirst < instances * cores || clientLast < clientFirst || clientLast >= Environment.ProcessorCount)))
{
    Console.Error.WriteLine("--clients, --rounds and --instances (or a list of them) take whole numbers from 1, --nice one from -20 to 19, --seconds a positive number, --warmup one from 0, "
        + $"--cores one from 0 with --instances times --cores below {Environment.ProcessorCount}, --client-cores (with --cores) cores "
        + $"past the instances' ones and below {Environment.ProcessorCount}, --only sqlite or postgres");
    return 2;
}
string clientCores = "any core";
if (cores > 0)
{
    // Every thread of this process, and those it makes later, keeps off the instances' cores.
    string list = $"{clientFirst}-{clientLast}";
    using var pin = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("taskset", ["-a", "-p", "-c", list, Environment.ProcessId.ToString(CultureInfo.InvariantCulture)])
        { RedirectStandardOutput = true })!;
    pin.WaitForExit();
    if (pin.ExitCode != 0)
    {
        Console.Error.WriteLine($"taskset could not keep the clients on cores {list}");
        return 1;
    }
    clientCores = "cores " + list;
}
if (nice != 0)
{
    // Each thread has its own priority; those made later take their maker's.
    var renice = new System.Diagnostics.ProcessStartInfo("renice", ["-n", nice.ToString(CultureInfo.InvariantCulture), "-p"]) { RedirectStandardOutput = true };
    foreach (string task in Directory.GetDirectories("/proc/self/task"))
        renice.ArgumentList.Add(Path.GetFileName(task));
    using var run = System.Diagnostics.Process.Start(renice)!;
    run.WaitForExit();
    try
    {
        if (run.ExitCode != 0)
            throw new UnauthorizedAccessException();
        Drag.Bench.Niceness.SetGroup(Environment.ProcessId, nice);
    }
    catch (Exception e) when (e is UnauthorizedAccessException or IOException)
    {
        Console.Error.WriteLine($"could not give the clients niceness {nice} (below 0 takes root)");
        return 1;
    }
}
ThreadPool.SetMinThreads(Math.Max(64, clients * 2), 64);
var rules = BalanceRules.Load(BalanceRules.DefaultPath);
var runs = BenchRuns.Make(rules, 600);
Console.WriteLine($"{runs.Count} distinct verified runs prepared; {clients} clients on {clientCores}, {warmup} s warm-up and {seconds} s timed per run, {Environment.ProcessorCount} cores");
string folder = Directory.CreateTempSubdirectory("backend-bench").FullName;
try
{
    if (only != "postgres")
    {
        // One SQLite file takes one service: its writes queue in that process.
        await BenchLoad.RunAsync("sqlite", "sqlite:" + Path.Combine(folder, "bench.db"), folder, 1, cores, nice, killOne, rules, runs, clients, warmup, seconds);
    }
    if (only != "sqlite")
    {
        if (postgres == null)
            Console.WriteLine("postgres: not run (no --postgres CONN given)");
        else
        {
            var rates = instanceCounts.Distinct().ToDictionary(n => n, _ => new List<double>());
            int run = 0;
            for (int round = 0; round < rounds; round++)
                foreach (int n in instanceCounts)
                {
                    // Each run on an empty database of its own: one instance and two meet the same tables.
                    await using var database = await BenchDatabase.CreateAsync(postgres, run++);
                    rates[n].Add(await BenchLoad.RunAsync("postgres", "postgres:" + database.ConnectionString, folder, n, cores, nice, killOne, rules, runs, clients, warmup, seconds));
                }
            if (rounds > 1 || rates.Count > 1)
            {
                double Median(List<double> r) => r.Order().ElementAt(r.Count / 2);
                double first = Median(rates[instanceCounts[0]]);
                Console.WriteLine($"postgres: median verified run uploads of {rounds} round{(rounds == 1 ? "" : "s")}: " + string.Join(", ", rates.Select(kv =>
                    $"{kv.Key} instance{(kv.Key == 1 ? "" : "s")} {Median(kv.Value):0} /s ({string.Join(" ", kv.Value.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}; "
                    + $"{Median(kv.Value) / first:0.00}x)")));
            }
        }
    }
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, true);
}
return 0;
