namespace Drag.Engine.Hosting;

/// <summary>How the host steps frames; built from the command line by the entry point.</summary>
public sealed record HostOptions
{
    /// <summary>Longest frame the host accepts from a real-time backend, so a debugger stop cannot make one huge step.</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    /// <summary>Step used when the backend supplies no real time (headless).</summary>
    public const double DefaultFixedDelta = 1.0 / 60.0;

    /// <summary>Every frame lasts exactly this many seconds (--fixed-dt); null: the backend's real time, else the default step.</summary>
    public double? FixedDelta { get; init; }

    /// <summary>Quit cleanly after this many frames (--frames).</summary>
    public int? Frames { get; init; }

    /// <summary>The log file in the data folder; null: standard output only.</summary>
    public string? LogFilePath { get; init; }

    /// <summary>Wall-clock time of the start, for the log file's first line; the entry point owns the real clock.</summary>
    public DateTimeOffset? StartedAt { get; init; }

    public WorldOptions World { get; init; } = new();
}
