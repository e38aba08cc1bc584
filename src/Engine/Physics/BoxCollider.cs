using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Physics;

/// <summary>A box rays can hit: <see cref="center"/> and <see cref="size"/> in the object's local space; tested as the axis-aligned box around it in the world.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public int Layer => GameObject.Layer;

    /// <summary>The axis-aligned world box around the transformed local box.</summary>
    public (Vector3 min, Vector3 max) WorldBounds()
    {
        var m = Transform.LocalToWorld;
        var h = size / 2f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
