using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>An axis-aligned box, min and max corners.</summary>
public readonly record struct Aabb(Vector3 min, Vector3 max)
{
    public Vector3 Center => (min + max) / 2;
    public Vector3 Size => max - min;

    /// <summary>The box around this one's eight corners moved by <paramref name="m"/> (System.Numerics convention).</summary>
    public Aabb Transformed(in Matrix4x4 m)
    {
        // Arvo's method: each output axis gathers the smaller and larger product per matrix entry.
        var lo = new Vector3(m.M41, m.M42, m.M43);
        var hi = lo;
        Accumulate(ref lo, ref hi, new Vector3(m.M11, m.M12, m.M13), min.X, max.X);
        Accumulate(ref lo, ref hi, new Vector3(m.M21, m.M22, m.M23), min.Y, max.Y);
        Accumulate(ref lo, ref hi, new Vector3(m.M31, m.M32, m.M33), min.Z, max.Z);
        return new Aabb(lo, hi);
    }

    static void Accumulate(ref Vector3 lo, ref Vector3 hi, Vector3 row, float a, float b)
    {
        var e = row * a;
        var f = row * b;
        lo += Vector3.Min(e, f);
        hi += Vector3.Max(e, f);
    }

    /// <summary>The box holding both.</summary>
    public Aabb Union(Aabb other) => new(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>Squared distance from a point to the nearest point of the box (0 inside).</summary>
    public float DistanceSquared(Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max));
}
