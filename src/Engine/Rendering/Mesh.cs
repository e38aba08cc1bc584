using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>
/// Triangle mesh held as managed arrays. Triangles wind counter-clockwise seen from the front.
/// The window backend uploads it on first draw and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Native index buffers are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public string name = "Mesh";
    public Vector3[] positions = [];
    public Vector3[] normals = [];
    public Vector2[] uvs = [];
    public Color[] colors = [];
    public int[] indices = [];

    public int Version { get; private set; }
    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>Call after changing the arrays so the backend uploads them again.</summary>
    public void MarkChanged() => Version++;

    public (Vector3 min, Vector3 max) Bounds()
    {
        var b = LocalBounds;
        return (b.min, b.max);
    }

    Aabb bounds;
    Vector3[]? boundsOf;
    int boundsVersion = -1;

    /// <summary>Bounds of the positions, worked out again only after <see cref="MarkChanged"/> or new arrays.</summary>
    public Aabb LocalBounds
    {
        get
        {
            if (boundsVersion == Version && ReferenceEquals(boundsOf, positions)) return bounds;
            var min = positions.Length == 0 ? Vector3.Zero : positions[0];
            var max = min;
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            bounds = new Aabb(min, max);
            boundsOf = positions;
            boundsVersion = Version;
            return bounds;
        }
    }

    /// <summary>Returns the first problem that would make the mesh draw wrongly, or null.</summary>
    public string? Validate()
    {
        int n = positions.Length;
        if (n > MaxVertices) return $"{name}: {n} vertices, at most {MaxVertices} fit 16-bit indices";
        if (indices.Length % 3 != 0) return $"{name}: {indices.Length} indices is not a whole number of triangles";
        if (normals.Length != 0 && normals.Length != n) return $"{name}: {normals.Length} normals for {n} vertices";
        if (uvs.Length != 0 && uvs.Length != n) return $"{name}: {uvs.Length} uvs for {n} vertices";
        if (colors.Length != 0 && colors.Length != n) return $"{name}: {colors.Length} colours for {n} vertices";
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n) return $"{name}: index {indices[i]} at {i} is outside 0..{n - 1}";
        return null;
    }
}
