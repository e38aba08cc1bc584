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
// server runs (start it under taskset on the clients' cores to keep it off the instances' ones too).
//   dotnet run -c Release --project bench/BackendBench -- [--clients 64] [--seconds 10] [--warmup 3] [--postgres CONN]
//       [--instances N] [--cores N] [--client-cores A-B] [--kill-one] [--only sqlite|postgres]
int clients = 64, instances = 1, cores = 0, clientFirst = -1, clientLast = -1;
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
        case "--instances": instances = int.Parse(Next(), CultureInfo.InvariantCulture); break;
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
if (clientFirst < 0 && cores > 0)
    (clientFirst, clientLast) = (instances * cores, Environment.ProcessorCount - 1);
if (clients < 1 || instances < 1 || seconds <= 0 || warmup < 0 || cores < 0 || instances * cores >= Environment.ProcessorCount
    || only is not (null or "sqlite" or "postgres")
    || (clientFirst >= 0 && (cores == 0 || clientFirst < instances * cores || clientLast < clientFirst || clientLast >= Environment.ProcessorCount)))
{
    Console.Error.WriteLine("--clients and --instances take whole numbers from 1, --seconds a positive number, --warmup one from 0, "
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
        await BenchLoad.RunAsync("sqlite", "sqlite:" + Path.Combine(folder, "bench.db"), folder, 1, cores, killOne, rules, runs, clients, warmup, seconds);
    }
    if (only != "sqlite")
    {
        if (postgres == null)
            Console.WriteLine("postgres: not run (no --postgres CONN given)");
        else
            await BenchLoad.RunAsync("postgres", "postgres:" + postgres, folder, instances, cores, killOne, rules, runs, clients, warmup, seconds);
    }
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, true);
}
return 0;
