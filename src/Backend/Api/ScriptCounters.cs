using System.Diagnostics;
using System.Globalization;
using Drag.Backend.Scripts;

namespace Drag.Backend.Api;

/// <summary>How many calls of each cloud script were answered and how long they took from reading to answer.</summary>
public sealed class ScriptCounters
{
    private sealed class Counter
    {
        public long Calls, Ticks;
    }

    private readonly Dictionary<string, Counter> byName = ScriptTable.Scripts.Keys.ToDictionary(k => k, _ => new Counter(), StringComparer.Ordinal);

    /// <summary>A call of the script <paramref name="name"/> that began at <paramref name="startedAt"/> ticks is answered.</summary>
    public void Note(string name, long startedAt)
    {
        if (!byName.TryGetValue(name, out var c))
            return;
        Interlocked.Increment(ref c.Calls);
        Interlocked.Add(ref c.Ticks, Stopwatch.GetTimestamp() - startedAt);
    }

    /// <summary>One line of the scripts called, e.g. "UpdatePowerAndGame 1200 calls, 3.10 ms", or "" when none was.</summary>
    public string Describe() => string.Join(", ", byName.Where(kv => Interlocked.Read(ref kv.Value.Calls) > 0).OrderBy(kv => kv.Key, StringComparer.Ordinal)
        .Select(kv => string.Format(CultureInfo.InvariantCulture, "{0} {1} calls, {2:0.00} ms", kv.Key, kv.Value.Calls,
            kv.Value.Ticks * 1000.0 / Stopwatch.Frequency / kv.Value.Calls)));
}
