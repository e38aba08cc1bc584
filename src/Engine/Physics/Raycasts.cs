using System.Numerics;
using Drag.Engine.Hosting;

namespace Drag.Engine.Physics;

/// <summary>
/// Rays against the world's active box colliders on the layers of a mask. A collider the ray starts inside is not
/// hit, so a ray cast from within an object sees past it.
/// </summary>
public static class Raycasts
{
    // The game runs on one thread; reused so a ray a frame allocates nothing.
    static readonly List<BoxCollider> colliders = [];

    /// <summary>The nearest hit within <paramref name="maxDistance"/> along <paramref name="direction"/> (normalised here).</summary>
    public static bool Raycast(EngineWorld world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0f) return false;
        var dir = Vector3.Normalize(direction);
        colliders.Clear();
        world.Scenes.Components.Collect(colliders);
        bool found = false;
        float best = maxDistance;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << (c.Layer & 31))) == 0) continue;
            var (min, max) = c.WorldBounds();
            if (RayBox.Contains(min, max, origin)) continue;
            if (!RayBox.Intersect(origin, dir, min, max, best, out float d)) continue;
            best = d;
            hit = new RaycastHit(c, d, origin + dir * d);
            found = true;
        }
        colliders.Clear();
        return found;
    }
}
