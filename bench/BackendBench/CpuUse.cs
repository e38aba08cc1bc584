using System.Diagnostics;
using System.Globalization;

namespace Drag.Bench;

/// <summary>
/// Processor time over the timed window: of each instance process, of this client process, and of the instances'
/// cores whoever ran on them, so a run whose instances lost their cores to other work on the machine shows it. The
/// window is its own: from Start to Stop, each read at once on a thread of its own, not on the busy thread pool.
/// </summary>
sealed class CpuUse
{
    private readonly ServiceProcess[] services;
    private readonly int cores;
    private double[] instanceStart = [], instanceUsed = [];
    private CoreTimes[] coreStart = [], coreUsed = [];
    private double clientStart, clientUsed;
    private long startedAt, stoppedAt;

    public CpuUse(ServiceProcess[] services, int cores)
    {
        this.services = services;
        this.cores = cores;
    }

    /// <summary>Reads the start at <paramref name="from"/> and the end at <paramref name="to"/> of the clock, on a thread of its own.</summary>
    public Thread ReadBetween(Stopwatch clock, TimeSpan from, TimeSpan to)
    {
        var reader = new Thread(() =>
        {
            SleepUntil(clock, from);
            Start();
            SleepUntil(clock, to);
            Stop();
        }) { IsBackground = true, Name = "cpu use", Priority = ThreadPriority.Highest };
        reader.Start();
        return reader;
    }

    private static void SleepUntil(Stopwatch clock, TimeSpan at)
    {
        for (var left = at - clock.Elapsed; left > TimeSpan.Zero; left = at - clock.Elapsed)
            Thread.Sleep(left);
    }

    private void Start()
    {
        startedAt = Stopwatch.GetTimestamp();
        instanceStart = [.. services.Select(s => s.CpuSeconds)];
        coreStart = CoreTimes.Read();
        clientStart = ClientSeconds();
    }

    private void Stop()
    {
        instanceUsed = [.. services.Select((s, i) => s.CpuSeconds - instanceStart[i])];
        var end = CoreTimes.Read();
        coreUsed = end.Length == coreStart.Length ? [.. end.Select((e, c) => e - coreStart[c])] : [];
        clientUsed = ClientSeconds() - clientStart;
        stoppedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// One line of what each instance and the clients used, in cores, over the window: with cores of their own, what
    /// the instance's cores spent on it, on interrupts (the loopback network's work for it), on other processes and
    /// idle, which add up to its cores.
    /// </summary>
    public string Report(double uploadsPerSecond)
    {
        double seconds = Math.Max(1e-3, Stopwatch.GetElapsedTime(startedAt, stoppedAt).TotalSeconds);
        double[] used = [.. instanceUsed.Select(u => u / seconds)];
        var parts = new List<string>();
        if (cores > 0 && coreUsed.Length >= services.Length * cores)
        {
            for (int i = 0; i < services.Length; i++)
            {
                var own = Enumerable.Range(services[i].Index * cores, cores).Select(c => coreUsed[c]).Aggregate((a, b) => a + b);
                double others = Math.Max(0, own.Processes / seconds - used[i]);
                string steal = own.Steal / seconds >= 0.005 ? $", taken by the host {own.Steal / seconds:0.00}" : "";
                parts.Add($"#{i} {used[i]:0.00} of its {cores} cores (interrupts {own.Interrupts / seconds:0.00}, other processes {others:0.00}{steal}, "
                    + $"idle {own.Idle / seconds:0.00})");
            }
        }
        else
            parts.AddRange(used.Select((u, i) => $"#{i} {u:0.00}"));
        double perCore = uploadsPerSecond / Math.Max(0.01, used.Sum());
        return $"  cores used over {seconds:0.0} s: instance {string.Join(", ", parts)}; clients {clientUsed / seconds:0.00}; "
            + $"{perCore:0} uploads per instance core-second";
    }

    private static double ClientSeconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>Processor seconds a process used, all its threads (ended ones too) together, or null once it is gone.</summary>
    public static double? ProcessSeconds(int processId)
    {
        try
        {
            // The fields after the command name, which ends at the last ')': utime and stime are the 12th and 13th.
            string stat = File.ReadAllText($"/proc/{processId}/stat");
            string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / CoreTimes.TicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>One core's seconds since boot by what it did.</summary>
    readonly record struct CoreTimes(double Processes, double Interrupts, double Steal, double Idle)
    {
        // The kernel counts these times in ticks of 1/100 s.
        public const double TicksPerSecond = 100;

        public static CoreTimes operator +(CoreTimes a, CoreTimes b) =>
            new(a.Processes + b.Processes, a.Interrupts + b.Interrupts, a.Steal + b.Steal, a.Idle + b.Idle);

        public static CoreTimes operator -(CoreTimes a, CoreTimes b) =>
            new(a.Processes - b.Processes, a.Interrupts - b.Interrupts, a.Steal - b.Steal, a.Idle - b.Idle);

        /// <summary>Every core's times (user, nice, system; irq, softirq; steal; idle, iowait), or none where they cannot be read.</summary>
        public static CoreTimes[] Read()
        {
            var list = new List<CoreTimes>();
            try
            {
                foreach (string line in File.ReadLines("/proc/stat"))
                {
                    if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.Length < 4 || line[3] == ' ')
                        continue;
                    double[] t = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Take(8).Select(v => long.Parse(v, CultureInfo.InvariantCulture) / TicksPerSecond)];
                    list.Add(new CoreTimes(t[0] + t[1] + t[2], t[5] + t[6], t[7], t[3] + t[4]));
                }
            }
            catch (IOException)
            {
                return [];
            }
            return [.. list];
        }
    }
}
