using System.Diagnostics;
using System.Net.Sockets;

namespace Drag.Bench;

/// <summary>
/// One service instance in a process of its own on a loopback port; it can be killed and started again. Given a number
/// of cores, it runs on that many of its own (instance 0 on the first ones, 1 on the next), as on a host of that size;
/// given a niceness below 0, it runs ahead of the machine's other work on them.
/// </summary>
sealed class ServiceProcess : IAsyncDisposable
{
    private readonly int cores;
    private readonly int nice;
    private readonly string database;
    private readonly string dataDir;
    private readonly string logPath;
    private Process? process;
    // Processor time of the processes killed before this one.
    private double earlierCpuSeconds;

    public ServiceProcess(int index, int cores, int nice, string database, string dataDir)
    {
        Index = index;
        this.cores = cores;
        this.nice = nice;
        this.database = database;
        this.dataDir = dataDir;
        Port = FreePort();
        Url = $"http://127.0.0.1:{Port}";
        logPath = Path.Combine(dataDir, $"instance-{index}.log");
    }

    public int Index { get; }
    public int Port { get; }
    public string Url { get; }

    /// <summary>The cores the instance runs on, as taskset names them ("0-3"), or "" when it may run on any.</summary>
    public string CoreList => cores == 0 ? "" : $"{Index * cores}-{Index * cores + cores - 1}";

    /// <summary>Processor seconds the instance used, those of its killed processes included.</summary>
    public double CpuSeconds => earlierCpuSeconds + OwnCpuSeconds();

    private double OwnCpuSeconds()
    {
        try
        {
            if (process == null)
                return 0;
            if (OperatingSystem.IsLinux())
                return CpuUse.ProcessSeconds(process.Id) ?? 0;
            process.Refresh();
            return process.TotalProcessorTime.TotalSeconds;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    public static async Task<ServiceProcess> StartAsync(int index, int cores, int nice, string database, string dataDir, HttpClient http)
    {
        var service = new ServiceProcess(index, cores, nice, database, dataDir);
        await service.StartAsync(http);
        return service;
    }

    /// <summary>Starts the process and waits until its health check answers.</summary>
    public async Task StartAsync(HttpClient http)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Backend.dll");
        var wrappers = new List<string>();
        // setsid, nice and taskset start the service in their own place, so the process (and every thread it makes)
        // keeps to the session, the cores and the priority. A session of its own is a scheduling group of its own
        // (where the kernel groups by session), as a host of its own would be: otherwise the clients and all the
        // instances share one group's time on a machine busy with other work.
        if (OperatingSystem.IsLinux())
            wrappers.Add("setsid");
        if (nice != 0)
            wrappers.AddRange(["nice", "-n", nice.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        if (cores > 0)
            wrappers.AddRange(["taskset", "-c", CoreList]);
        var start = new ProcessStartInfo(wrappers.Count == 0 ? "dotnet" : wrappers[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in wrappers.Skip(1))
            start.ArgumentList.Add(arg);
        if (wrappers.Count > 0)
            start.ArgumentList.Add("dotnet");
        foreach (string arg in new[] { exe, "--urls", Url, "--db", database, "--data", dataDir, "--rate", "0", "--bookings-per-day", "1000000" })
            start.ArgumentList.Add(arg);
        process = Process.Start(start) ?? throw new InvalidOperationException("the service did not start");
        var log = new StreamWriter(logPath, append: true) { AutoFlush = true };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (log)
                log.WriteLine(e.Data);
            if (e.Data.StartsWith(CountersPrefix, StringComparison.Ordinal) || e.Data.StartsWith(GroupsPrefix, StringComparison.Ordinal))
                lock (counters)
                    counters.Add(e.Data["[Backend] ".Length..]);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.WriteLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (process.HasExited)
                throw new InvalidOperationException($"instance {Index} exited with {process.ExitCode}; see {logPath}");
            try
            {
                using var answer = await http.GetAsync(Url + "/health");
                if (answer.IsSuccessStatusCode)
                {
                    // Answering, the service is surely in its own session, whose group then takes the niceness.
                    if (nice != 0)
                        Niceness.SetGroup(process.Id, nice);
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(50);
        }
        throw new TimeoutException($"instance {Index} did not answer its health check in 60 s; see {logPath}");
    }

    private const string CountersPrefix = "[Backend] scripts answered", GroupsPrefix = "[Backend] grouped statements";
    private readonly List<string> counters = [];

    /// <summary>
    /// Stops the process as a service manager does (SIGTERM) and gives what it logged on the way out of its scripts'
    /// and grouped statements' counts and times (of its last start); after 10 s without an exit it is killed.
    /// </summary>
    public async Task<IReadOnlyList<string>> StopAsync()
    {
        if (process is not { HasExited: false })
            return [];
        using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))!)
            await term.WaitForExitAsync();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await process.WaitForExitAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            Kill();
        }
        lock (counters)
            return [.. counters];
    }

    /// <summary>Ends the process at once, as a crash or SIGKILL would: nothing in flight is finished.</summary>
    public void Kill()
    {
        if (process is { HasExited: false })
        {
            earlierCpuSeconds += OwnCpuSeconds();
            lock (counters)
                counters.Clear();
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (process == null)
            return;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        process.Dispose();
    }

    private static int FreePort()
    {
        using var socket = new TcpListener(System.Net.IPAddress.Loopback, 0);
        socket.Start();
        return ((System.Net.IPEndPoint)socket.LocalEndpoint).Port;
    }
}
