using System.Globalization;

namespace Drag.FrameBench;

/// <summary>
/// What one race frame was doing: which race, the player's race clock and phase, where its time went, the collections
/// that ran during it, the native resources it loaded and what it drew.
/// </summary>
public sealed record SlowFrame
{
    public int Race { get; init; }
    public int FrameInRace { get; init; }
    public double RaceClockSeconds { get; init; }
    public string Phase { get; init; } = "";
    public double FrameMs { get; init; }
    public double UpdateMs { get; init; }
    public double SubmitMs { get; init; }
    public double PresentMs { get; init; }
    public double CpuMs { get; init; }
    public int Gen0 { get; init; }
    public int Gen1 { get; init; }
    public int Gen2 { get; init; }
    public long AllocatedBytes { get; init; }
    public int JitMethods { get; init; }
    public double JitMs { get; init; }
    /// <summary>The methods compiled during the frame, when the runtime's events named them.</summary>
    public List<string> JitNames { get; set; } = [];
    [System.Text.Json.Serialization.JsonIgnore] public DateTime StartUtc { get; init; }
    [System.Text.Json.Serialization.JsonIgnore] public DateTime EndUtc { get; init; }
    public List<string> Loaded { get; init; } = [];
    public int DrawCalls { get; init; }
    public int Triangles { get; init; }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        string gcs = Gen0 + Gen1 + Gen2 == 0 ? "no GC" : $"GC gen0 {Gen0} gen1 {Gen1} gen2 {Gen2}";
        string jit = JitMethods == 0 ? "no JIT" : $"JIT {JitMethods} methods {JitMs:0.0} ms";
        string loads = Loaded.Count == 0 ? "no natives loaded" : $"loaded {string.Join(", ", Loaded.Take(4))}{(Loaded.Count > 4 ? $" and {Loaded.Count - 4} more" : "")}";
        string names = JitNames.Count == 0 ? "" : $"\n      compiled: {string.Join(", ", JitNames.Take(12))}{(JitNames.Count > 12 ? $" and {JitNames.Count - 12} more" : "")}";
        return string.Create(c, $"race {Race} frame {FrameInRace} at {RaceClockSeconds:0.00} s ({Phase}): {FrameMs:0.00} ms = update {UpdateMs:0.00} + submit {SubmitMs:0.00} + present {PresentMs:0.00}, cpu {CpuMs:0.0} ms, {gcs}, {jit}, {AllocatedBytes} B allocated, {loads}, {DrawCalls} draw calls, {Triangles} triangles{names}");
    }
}

/// <summary>Keeps the race frames over the slow limit and the few slowest of all, without keeping every frame.</summary>
public sealed class SlowFrames(int slowest)
{
    public readonly List<SlowFrame> overLimit = [];
    readonly List<SlowFrame> top = [];

    public IReadOnlyList<SlowFrame> Slowest => top;

    /// <summary>Whether a frame of this length would be kept: callers build the record only then.</summary>
    public bool Wants(double frameMs, double limitMs) => frameMs > limitMs || top.Count < slowest || frameMs > top[^1].FrameMs;

    public void Add(SlowFrame f, double limitMs)
    {
        if (f.FrameMs > limitMs) overLimit.Add(f);
        int at = top.FindIndex(t => t.FrameMs < f.FrameMs);
        if (at < 0) at = top.Count;
        if (at >= slowest) return;
        top.Insert(at, f);
        if (top.Count > slowest) top.RemoveAt(top.Count - 1);
    }
}
