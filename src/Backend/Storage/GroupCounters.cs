using System.Diagnostics;
using System.Globalization;

namespace Drag.Backend.Storage;

/// <summary>
/// What one kind of grouped statement did: how many groups ran and how full they were, how long a request waited
/// for its group to start and how long the statements took, and how many of them were running when one started.
/// Counted with plain interlocked adds, so the hot path allocates nothing for it.
/// </summary>
internal sealed class GroupCounters(string name, int inFlight, int maxGroup)
{
    // Groups by size: 1, 2-3, 4-7, ... (a power of two a bucket), the last from maxGroup's bucket up.
    private readonly long[] sizes = new long[BucketOf(maxGroup) + 1];
    private long groups, items, queuedTicks, runTicks, running;
    private int busy;

    public string Name => name;

    /// <summary>A statement starts; the group's requests were queued at <paramref name="queuedSince"/> ticks (summed).</summary>
    public long Start(int size, long queuedSince)
    {
        long now = Stopwatch.GetTimestamp();
        Interlocked.Add(ref running, Interlocked.Increment(ref busy));
        Interlocked.Add(ref queuedTicks, now * size - queuedSince);
        Interlocked.Increment(ref groups);
        Interlocked.Add(ref items, size);
        Interlocked.Increment(ref sizes[Math.Min(BucketOf(size), sizes.Length - 1)]);
        return now;
    }

    /// <summary>The statement started at <paramref name="startedAt"/> has returned.</summary>
    public void Stop(long startedAt)
    {
        Interlocked.Add(ref runTicks, Stopwatch.GetTimestamp() - startedAt);
        Interlocked.Decrement(ref busy);
    }

    private static int BucketOf(int size) => 31 - int.LeadingZeroCount(Math.Max(1, size));

    /// <summary>One line: e.g. "uploads 812 groups of 9.4 (1: 3 %, 2-3: 10 %, ...), queued 1.20 ms, statement 2.31 ms, 2.9 of 4 running".</summary>
    public string Describe()
    {
        long g = Interlocked.Read(ref groups);
        if (g == 0)
            return $"{name} none";
        var inv = CultureInfo.InvariantCulture;
        double ms = 1000.0 / Stopwatch.Frequency;
        var buckets = new List<string>();
        for (int b = 0; b < sizes.Length; b++)
        {
            long n = Interlocked.Read(ref sizes[b]);
            if (n == 0)
                continue;
            int lo = 1 << b, hi = (2 << b) - 1;
            string range = b == sizes.Length - 1 ? $"{lo}+" : lo == hi ? $"{lo}" : $"{lo}-{hi}";
            buckets.Add(string.Format(inv, "{0}: {1:0} %", range, 100.0 * n / g));
        }
        long i = Interlocked.Read(ref items);
        return string.Format(inv, "{0} {1} groups of {2:0.0} ({3}), queued {4:0.00} ms, statement {5:0.00} ms, {6:0.0} of {7} running",
            name, g, (double)i / g, string.Join(", ", buckets), Interlocked.Read(ref queuedTicks) * ms / i, Interlocked.Read(ref runTicks) * ms / g,
            (double)Interlocked.Read(ref running) / g, inFlight);
    }
}
