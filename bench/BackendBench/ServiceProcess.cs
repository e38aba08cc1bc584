using System.Diagnostics;
using System.Net.Sockets;

namespace Drag.Bench;

/// <summary>
/// One service instance in a process of its own on a loopback port; it can be killed and started again. Given a number
/// of cores, it runs on that many of its own (instance 0 on the first ones, 1 on the next), as on a host of that size.
/// </summary>
sealed class ServiceProcess : IAsyncDisposable
{
    private readonly int cores;
    private readonly string database;
    private readonly string dataDir;
    private readonly string logPath;
    private Process? process;

    public ServiceProcess(int index, int cores, string database, string dataDir)
    {
        Index = index;
        this.cores = cores;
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

    public static async Task<ServiceProcess> StartAsync(int index, int cores, string database, string dataDir, HttpClient http)
    {
        var service = new ServiceProcess(index, cores, database, dataDir);
        await service.StartAsync(http);
        return service;
    }

    /// <summary>Starts the process and waits until its health check answers.</summary>
    public async Task StartAsync(HttpClient http)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Backend.dll");
        var start = new ProcessStartInfo(cores == 0 ? "dotnet" : "taskset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // taskset starts the service in its own place, so the process (and every thread it makes) keeps to the cores.
        if (cores > 0)
            foreach (string arg in new[] { "-c", CoreList, "dotnet" })
                start.ArgumentList.Add(arg);
        foreach (string arg in new[] { exe, "--urls", Url, "--db", database, "--data", dataDir, "--rate", "0", "--bookings-per-day", "1000000" })
            start.ArgumentList.Add(arg);
        process = Process.Start(start) ?? throw new InvalidOperationException("the service did not start");
        var log = new StreamWriter(logPath, append: true) { AutoFlush = true };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.WriteLine(e.Data); };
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
                    return;
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(50);
        }
        throw new TimeoutException($"instance {Index} did not answer its health check in 60 s; see {logPath}");
    }

    /// <summary>Ends the process at once, as a crash or SIGKILL would: nothing in flight is finished.</summary>
    public void Kill()
    {
        if (process is { HasExited: false })
        {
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
