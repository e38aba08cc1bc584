/*
 * Collects vertices and triangle indices in growing lists and copies them into a Mesh. The shape
 * methods all end in AddVertex, which returns the new vertex's index, and AddTriangle, which joins
 * three such indices. Shapes can be added one after another to the same builder, because indices
 * are taken from the current vertex count. Box corners are split per face for flat shading, while
 * cylinder sides and plane cells share vertices between neighbours. The static Box, Cylinder and
 * Plane run the whole path for a single shape at the origin.
 */
using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>Builds meshes from quads and triangles; each face gets its own vertices so normals stay flat.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists stay the same length, because AddVertex alone appends to them, one
    /// entry to each.
    /// </summary>
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> indices = [];

    /// <summary>
    /// Read by AddVertex at the moment of the call, so a change colours later vertices and leaves
    /// earlier ones as they were.
    /// </summary>
    public Color color = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>
    /// Takes indices returned by AddVertex on this builder. Their order decides the front:
    /// counter-clockwise as seen from it.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the side its normal points to.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Only a, b and c set the normal, so d must lie in their plane, and the three must not be
        // collinear or the cross product has no direction.
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = AddVertex(a, normal, new Vector2(0, 0));
        int i1 = AddVertex(b, normal, new Vector2(1, 0));
        int i2 = AddVertex(c, normal, new Vector2(1, 1));
        int i3 = AddVertex(d, normal, new Vector2(0, 1));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box, faces outward; only the <paramref name="faces"/> asked for (faces never seen cost triangles).</summary>
    public void AddBox(Vector3 center, Vector3 size, BoxFaces faces = BoxFaces.All)
    {
        var h = size / 2;
        // Maps signs to a corner: with size (2, 4, 6), P(1, -1, 1) is center + (1, -2, 3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        if (faces.HasFlag(BoxFaces.PosZ)) AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        if (faces.HasFlag(BoxFaces.NegZ)) AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        if (faces.HasFlag(BoxFaces.PosX)) AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        if (faces.HasFlag(BoxFaces.NegX)) AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        if (faces.HasFlag(BoxFaces.PosY)) AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        if (faces.HasFlag(BoxFaces.NegY)) AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    /// <summary>A closed cylinder along the given axis (x, y or z), with smooth sides and flat caps.</summary>
    public void AddCylinder(Vector3 center, float radius, float length, int segments, Axis axis = Axis.Y)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a cylinder needs at least 3 segments");
        // Built along y, then turned: both rotations carry +y onto the positive end of the
        // requested axis, and being rotations they keep the winding.
        var rot = axis switch
        {
            Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        Vector3 T(Vector3 v) => center + Vector3.Transform(v, rot);
        // Normals are directions, so they are rotated without adding the center.
        Vector3 N(Vector3 v) => Vector3.Transform(v, rot);
        float hl = length / 2;
        int side = positions.Count;
        // Runs one step past the last segment: the seam position is stored twice, with u = 0 and u
        // = 1, so the texture doesn't run backwards across the last segment.
        for (int i = 0; i <= segments; i++)
        {
            float ang = MathF.Tau * i / segments;
            // The negated sine makes the angle advance counter-clockwise seen from +y, which the
            // side and cap windings rely on.
            var dir = new Vector3(MathF.Cos(ang), 0, -MathF.Sin(ang));
            float u = (float)i / segments;
            AddVertex(T(dir * radius + new Vector3(0, -hl, 0)), N(dir), new Vector2(u, 0));
            AddVertex(T(dir * radius + new Vector3(0, hl, 0)), N(dir), new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate bottom, top; for segment 1 of a fresh builder b0 = 2, t0 = 3, b1
            // = 4, t1 = 5.
            int b0 = side + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangle(b0, b1, t1);
            AddTriangle(b0, t1, t0);
        }
        AddCap(T, N, radius, hl, segments, up: true);
        AddCap(T, N, radius, -hl, segments, up: false);
    }

    /// <summary>
    /// Adds a fan around a centre vertex, with its own rim vertices so the cap's flat normal
    /// doesn't mix with the smooth side normals.
    /// </summary>
    void AddCap(Func<Vector3, Vector3> t, Func<Vector3, Vector3> n, float radius, float y, int segments, bool up)
    {
        var normal = n(up ? Vector3.UnitY : -Vector3.UnitY);
        int mid = AddVertex(t(new Vector3(0, y, 0)), normal, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            float ang = MathF.Tau * i / segments;
            var c = MathF.Cos(ang);
            var s = -MathF.Sin(ang);
            AddVertex(t(new Vector3(c * radius, y, s * radius)), normal, new Vector2(0.5f + c / 2, 0.5f + s / 2));
        }
        for (int i = 0; i < segments; i++)
        {
            // The modulo joins the last rim vertex to the first; no doubled seam is needed, as the
            // disc's uvs meet there.
            int a = first + i, b = first + (i + 1) % segments;
            // The lower cap is seen from the other side, so its order is reversed to keep it
            // facing outward.
            if (up) AddTriangle(mid, a, b);
            else AddTriangle(mid, b, a);
        }
    }

    /// <summary>A grid in the xz plane facing +y, centred on the origin.</summary>
    public void AddPlane(float width, float length, int resX = 1, int resZ = 1)
    {
        if (resX < 1 || resZ < 1) throw new ArgumentOutOfRangeException(nameof(resX), $"{resX}x{resZ}", "a plane needs at least one cell");
        int start = positions.Count;
        for (int z = 0; z <= resZ; z++)
            for (int x = 0; x <= resX; x++)
            {
                float u = (float)x / resX, v = (float)z / resZ;
                // Rows start at +length / 2 and move towards -z as v grows, which makes the
                // winding below face +y.
                AddVertex(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * length), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < resZ; z++)
            for (int x = 0; x < resX; x++)
            {
                // A row holds resX + 1 vertices. With resX = 2 in a fresh builder, cell x = 1, z =
                // 0 gives a = 1, b = 2, c = 4, d = 5.
                int a = start + z * (resX + 1) + x, b = a + 1, c = a + resX + 1, d = c + 1;
                AddTriangle(a, b, d);
                AddTriangle(a, d, c);
            }
    }

    /// <summary>
    /// Copies the lists into arrays, so the builder can go on growing without altering a mesh
    /// already built.
    /// </summary>
    public Mesh Build(string name = "Mesh") => new()
    {
        name = name,
        positions = [.. positions],
        normals = [.. normals],
        uvs = [.. uvs],
        colors = [.. colors],
        indices = [.. indices],
    };

    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.White };
        b.AddBox(Vector3.Zero, size);
        return b.Build("Box");
    }

    public static Mesh Cylinder(float radius, float length, int segments = 24, Axis axis = Axis.Y, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.White };
        b.AddCylinder(Vector3.Zero, radius, length, segments, axis);
        return b.Build("Cylinder");
    }

    public static Mesh Plane(float width, float length, int resX = 1, int resZ = 1, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.White };
        b.AddPlane(width, length, resX, resZ);
        return b.Build("Plane");
    }
}
