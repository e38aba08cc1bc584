namespace Drag.Engine.Raylib.Core;

/// <summary>
/// What the window did for the last frame: draw calls (3D meshes plus 2D batches), triangles, and the real time
/// spent building the frame's commands (submit) and finishing and presenting it (present), in seconds.
/// </summary>
public sealed class FrameStats
{
    public int DrawCalls { get; internal set; }
    public int Triangles { get; internal set; }
    public double SubmitSeconds { get; internal set; }
    public double PresentSeconds { get; internal set; }

    /// <summary>
    /// When set, the window waits for the renderer to finish after each camera and after the interface, and
    /// <see cref="Passes"/> holds how long each took. The waits stall the renderer, so frame times are then not the game's.
    /// </summary>
    public bool FinishEachPass { get; set; }

    /// <summary>The last frame's passes in drawing order (camera object and its target, then "interface"), with seconds each; empty unless <see cref="FinishEachPass"/>.</summary>
    public IReadOnlyList<(string name, double seconds)> Passes => passes;

    internal readonly List<(string name, double seconds)> passes = [];
}
