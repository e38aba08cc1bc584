using Drag.Engine.Hosting;

namespace Drag.Desktop;

/// <summary>What a tool running the game may change about a launch: frame pacing, set-up before boot, the frame loop.</summary>
public sealed record LaunchHooks
{
    /// <summary>False: the window never waits for the frame rate (benchmarks).</summary>
    public bool PacedWindow { get; init; } = true;

    /// <summary>Runs once the game is registered, just before the first scene loads.</summary>
    public Action<GameHost>? BeforeBoot { get; init; }

    /// <summary>Runs the frames in place of <see cref="GameHost.Run"/>; returns the exit code.</summary>
    public Func<GameHost, int>? Loop { get; init; }
}
