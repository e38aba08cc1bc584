using System.Numerics;
using Drag.Engine.Ui;

namespace Drag.Engine.Rendering;

/// <summary>
/// Everything the backend needs to draw one camera: pose, projection, viewport (fractions of the target,
/// (0,0) top-left), clear, optional target texture and depth order.
/// </summary>
public readonly record struct CameraView(
    Vector3 position,
    Quaternion rotation,
    bool orthographic,
    float fieldOfView,
    float orthographicSize,
    float near,
    float far,
    Rect viewport,
    ClearMode clear,
    Color background,
    RenderTexture? target,
    float depth)
{
    /// <summary>The camera looks along its local +z, with +y up (y up, z along the track).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, rotation);
}
