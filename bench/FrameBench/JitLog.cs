using System.Diagnostics.Tracing;

namespace Drag.FrameBench;

/// <summary>The methods the runtime compiles, with when, from its own events; the slow frames look up theirs.</summary>
public sealed class JitLog : EventListener
{
    const EventKeywords Jit = (EventKeywords)0x10;

    readonly List<(DateTime at, string method)> compiled = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, Jit);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal) || e.Payload is null || e.PayloadNames is null) return;
        string Field(string name) => e.PayloadNames.IndexOf(name) is int i and >= 0 ? e.Payload[i]?.ToString() ?? "" : "";
        lock (compiled) compiled.Add((e.TimeStamp.ToUniversalTime(), $"{Field("MethodNamespace")}.{Field("MethodName")}"));
    }

    /// <summary>The methods whose compiling started between the two times (UTC).</summary>
    public List<string> Between(DateTime from, DateTime to)
    {
        lock (compiled) return [.. compiled.Where(c => c.at >= from && c.at <= to).Select(c => c.method)];
    }
}
