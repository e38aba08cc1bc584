using System.Diagnostics.Tracing;

namespace Drag.FrameBench;

/// <summary>
/// Samples what the game allocates: the runtime reports an allocation tick about every 100 KB with the type
/// being allocated; the counts show which types make up the garbage of the measured frames.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, long> bytes = new(StringComparer.Ordinal);

    /// <summary>Ticks count only while this is on: the measured frames, not loading. They reach the listener a little late, from the runtime's own thread, so the list is a guide to the types, not an exact split by frame.</summary>
    public volatile bool recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeIndex = e.PayloadNames!.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeIndex < 0) return;
        var type = e.Payload[typeIndex] as string ?? "?";
        long amount = amountIndex >= 0 && e.Payload[amountIndex] is ulong a ? (long)a : 100_000;
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>The types with the most bytes sampled, largest first.</summary>
    public List<(string type, long bytes)> Top(int count)
    {
        lock (bytes) return [.. bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
    }
}
