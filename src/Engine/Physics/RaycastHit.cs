using System.Numerics;

namespace Drag.Engine.Physics;

/// <summary>Where a ray met a collider: the collider, the distance along the ray and the point.</summary>
public readonly record struct RaycastHit(BoxCollider collider, float distance, Vector3 point);
