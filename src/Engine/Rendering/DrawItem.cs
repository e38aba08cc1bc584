using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>One mesh to draw with one material at a world transform (System.Numerics convention).</summary>
public readonly record struct DrawItem(Mesh mesh, Material material, Matrix4x4 world);
