using System.Numerics;

namespace Drag.Engine.Physics;

/// <summary>The ray against an axis-aligned box, by the slab method.</summary>
public static class RayBox
{
    /// <summary>
    /// True when the ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) meets the
    /// box within <paramref name="maxDistance"/>; <paramref name="distance"/> is where it enters, in units of the direction's
    /// length (0 when the origin is inside the box).
    /// </summary>
    public static bool Intersect(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float distance)
    {
        float near = 0f, far = maxDistance;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                // Parallel to this pair of faces: inside the slab or never.
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        distance = near;
        return true;
    }

    /// <summary>Whether the point lies inside the box or on its faces.</summary>
    public static bool Contains(Vector3 min, Vector3 max, Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
}
