/*
 * Carries one run's figures from the child process to the parent: `RunChild` fills it and writes
 * it as JSON, `RunLevel` reads it back for `Report`. The collections start empty, so a run without
 * passes or allocation types still prints without null checks.
 */
namespace Drag.FrameBench;

/// <summary>Everything one run at one quality level measured.</summary>
public sealed record LevelResult
{
    public string Level { get; init; } = "";
    public int ShaderLod { get; init; }
    public Dictionary<string, SceneFigures> Scenes { get; init; } = [];
    public List<TripMemory> Trips { get; init; } = [];
    public int ExitCode { get; init; }
    public int Gen0Collections { get; init; }
    public int Gen2Collections { get; init; }
    public int SlowRaceFrames { get; init; }
    public int SlowRaceFramesLoading { get; init; }
    public int RaceFramesLoading { get; init; }
    public List<SlowFrame> RaceFramesOverLimit { get; init; } = [];
    public List<SlowFrame> SlowestRaceFrames { get; init; } = [];
    public List<PassFigures> RacePasses { get; init; } = [];
    public List<string> RaceLoads { get; init; } = [];
    public List<string> AllocatedTypes { get; init; } = [];
}
