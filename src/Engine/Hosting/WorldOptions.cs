using Drag.Engine.Storage;

namespace Drag.Engine.Hosting;

/// <summary>Settings of one world, taken from the command line by the entry point.</summary>
public sealed record WorldOptions
{
    /// <summary>Seeds the engine's generators.</summary>
    public int Seed { get; init; }

    /// <summary>Folder of built-in resources; default "Resources" next to the binaries.</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>True in headless and test runs: a component exception ends the run. False in the window: it is logged and play goes on.</summary>
    public bool RethrowComponentExceptions { get; init; } = true;

    /// <summary>Where caught component exceptions are written in full; null: nowhere but the log.</summary>
    public string? CrashLogPath { get; init; }

    /// <summary>The app's persistent data folder (--data): preferences, saves, logs and local service files; null when the run has none.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The preferences store; default an empty in-memory one.</summary>
    public IPreferences? Preferences { get; init; }
}
