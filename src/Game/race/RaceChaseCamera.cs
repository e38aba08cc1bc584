/*
 * Places the camera in LateUpdate at a fixed offset from the target's Z alone, so the car's
 * sideways and vertical movement never reaches the view.
 */
using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>Keeps the race camera behind and above the followed car.</summary>
public sealed class RaceChaseCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(4.5f, 3.2f, -10f);
    public Vector3 lookAhead = new(0f, 0.6f, 8f);

    protected override void LateUpdate()
    {
        if (target == null)
            return;
        var focus = new Vector3(0f, 0f, target.Position.Z);
        Transform.Position = focus + offset;
        var z = Vector3.Normalize(focus + lookAhead - Transform.Position);
        // Rebuilds right and up from the view direction; the view must not be vertical, or this
        // cross product has no length.
        var x = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, z));
        var y = Vector3.Cross(z, x);
        Transform.Rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }
}
