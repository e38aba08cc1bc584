using System.Globalization;

namespace Drag.Bench;

/// <summary>
/// Processor time over the timed window: of each instance process, of this client process, and of the instances'
/// cores whoever ran on them, so a run whose instances lost their cores to other work on the machine shows it.
/// </summary>
sealed class CpuUse
{
    // The kernel counts per-core times in ticks of 1/100 s.
    private const double TicksPerSecond = 100;

    private readonly ServiceProcess[] services;
    private readonly int cores;
    private double[] instanceStart = [], coreStart = [];
    private double clientStart;

    public CpuUse(ServiceProcess[] services, int cores)
    {
        this.services = services;
        this.cores = cores;
    }

    public void Start()
    {
        instanceStart = [.. services.Select(s => s.CpuSeconds)];
        coreStart = BusyCoreSeconds();
        clientStart = ClientSeconds();
    }

    /// <summary>One line of what each instance and the clients used, in cores, over the seconds since Start.</summary>
    public string Report(double seconds, long uploads)
    {
        double[] used = [.. services.Select((s, i) => (s.CpuSeconds - instanceStart[i]) / seconds)];
        var parts = new List<string>();
        if (cores > 0 && coreStart.Length >= services.Length * cores)
        {
            double[] busy = BusyCoreSeconds();
            for (int i = 0; i < services.Length; i++)
            {
                double all = Enumerable.Range(services[i].Index * cores, cores).Sum(c => busy[c] - coreStart[c]) / seconds;
                parts.Add($"#{i} {used[i]:0.00} of its {cores} cores (other processes {Math.Max(0, all - used[i]):0.00}, idle {Math.Max(0, cores - all):0.00})");
            }
        }
        else
            parts.AddRange(used.Select((u, i) => $"#{i} {u:0.00}"));
        double perCore = uploads / seconds / Math.Max(0.01, used.Sum());
        return $"  cores used: instance {string.Join(", ", parts)}; clients {(ClientSeconds() - clientStart) / seconds:0.00}; "
            + $"{perCore:0} uploads per instance core-second";
    }

    private static double ClientSeconds()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>Each core's busy seconds since boot (all but idle and waiting for disk), or none where it cannot be read.</summary>
    private static double[] BusyCoreSeconds()
    {
        var busy = new List<double>();
        try
        {
            foreach (string line in File.ReadLines("/proc/stat"))
            {
                if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.Length < 4 || line[3] == ' ')
                    continue;
                long[] t = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Take(8).Select(v => long.Parse(v, CultureInfo.InvariantCulture))];
                busy.Add((t.Sum() - t[3] - t[4]) / TicksPerSecond);
            }
        }
        catch (IOException)
        {
            return [];
        }
        return [.. busy];
    }
}
