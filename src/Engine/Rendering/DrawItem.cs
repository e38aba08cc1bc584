using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>One mesh to draw with one material at a world transform (System.Numerics convention), with its world bounds.</summary>
public readonly record struct DrawItem(Mesh mesh, Material material, Matrix4x4 world, Aabb bounds)
{
    public DrawItem(Mesh mesh, Material material, Matrix4x4 world) : this(mesh, material, world, mesh.LocalBounds.Transformed(world)) { }
}
