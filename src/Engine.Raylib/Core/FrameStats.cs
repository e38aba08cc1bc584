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

}
