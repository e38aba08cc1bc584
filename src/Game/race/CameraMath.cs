using System.Numerics;

/// <summary>Rotations for cameras and billboards in the y-up, +z-forward world.</summary>
public static class CameraMath
{
    /// <summary>The rotation whose +z axis points along <paramref name="forward"/>, with +y as near up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var z = Vector3.Normalize(forward);
        var up = MathF.Abs(z.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1)));
    }

    public static Quaternion LookAt(Vector3 from, Vector3 to) => LookRotation(to - from);
}
