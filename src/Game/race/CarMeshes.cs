/*
 * Builds car geometry in code by adding flat faces and cylinders to a MeshBuilder. Face is the
 * base step: it finds the normal, fixes the winding and cuts the polygon into triangles; Extrude
 * and AddRotatedBox are made of calls to it. These three add to a builder that the caller passes
 * in and finishes, while Wheel and Quad make their own builder and return a built mesh. X runs
 * across the car, Y up and Z along it.
 */
using System.Numerics;
using Drag.Engine.Rendering;

/// <summary>Meshes of a car body made from its proportions: the painted lower body, the cabin, glass, lights and wheels.</summary>
public static class CarMeshes
{
    /// <summary>A face of a convex polygon, wound so that it faces along <paramref name="outward"/>; uv from the callback.</summary>
    public static void Face(MeshBuilder b, IReadOnlyList<Vector3> pts, Vector3 outward, Func<Vector3, Vector2> uv)
    {
        // Needs at least three points, the first three not in a line: otherwise the cross product
        // is zero and the normal becomes NaN.
        var n = Vector3.Normalize(Vector3.Cross(pts[1] - pts[0], pts[2] - pts[0]));
        bool flip = Vector3.Dot(n, outward) < 0;
        if (flip) n = -n;
        int first = -1;
        for (int i = 0; i < pts.Count; i++)
        {
            // Vertices are added anew for each face, so neighbours share no normals and edges stay
            // sharp.
            int v = b.AddVertex(pts[i], n, uv(pts[i]));
            if (first < 0) first = v;
        }
        // A fan from the first vertex, right for convex shapes only: four points give 0-1-2 and
        // 0-2-3, or 0-2-1 and 0-3-2 when flipped.
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            if (flip) b.AddTriangle(first, first + i + 1, first + i);
            else b.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// Extrudes a convex side profile (z, y points, in order) across the car: the right side at +halfWidth, the left
    /// at -halfWidth; each point may pull in by its taper (fraction of half-width kept).
    /// </summary>
    public static void Extrude(MeshBuilder b, IReadOnlyList<Vector2> profile, float halfWidth, Func<Vector2, float> taper, Func<Vector3, Vector2> sideUv, Vector2 topUv)
    {
        int n = profile.Count;
        var right = new Vector3[n];
        var left = new Vector3[n];
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p / n;
        for (int i = 0; i < n; i++)
        {
            float w = halfWidth * taper(profile[i]);
            right[i] = new Vector3(w, profile[i].Y, profile[i].X);
            left[i] = new Vector3(-w, profile[i].Y, profile[i].X);
        }
        Face(b, right, Vector3.UnitX, sideUv);
        Face(b, left, -Vector3.UnitX, sideUv);
        for (int i = 0; i < n; i++)
        {
            // Wraps round so that the last point joins the first and the hull closes.
            int j = (i + 1) % n;
            // The way from the profile's centre to the middle of an edge points outward because
            // the profile is convex. For corners at (±1, ±1) the edge at z = 1 gives (0, 0, 1).
            var mid = (profile[i] + profile[j]) / 2 - centre;
            var outward = new Vector3(0, mid.Y, mid.X);
            Face(b, [right[i], right[j], left[j], left[i]], outward, _ => topUv);
        }
    }

    public static Mesh Wheel(float radius, float width, bool rightSide)
    {
        var b = new MeshBuilder { color = Color.FromBytes(22, 22, 24) };
        b.AddCylinder(Vector3.Zero, radius, width, 24, Axis.X);
        // Rim, spokes and hub go on the outer face only: +X for a right wheel, -X for a left one.
        float side = rightSide ? 1f : -1f;
        b.color = Color.FromBytes(40, 40, 44);
        b.AddCylinder(new Vector3(side * width * 0.5f, 0, 0), radius * 0.66f, 0.02f, 20, Axis.X);
        b.color = Color.FromBytes(205, 208, 215);
        for (int s = 0; s < 5; s++)
        {
            float a = MathF.Tau * s / 5f;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var c = new Vector3(side * (width * 0.5f + 0.015f), 0, 0) + dir * radius * 0.33f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            AddRotatedBox(b, c, new Vector3(0.03f, radius * 0.62f, 0.07f), rot);
        }
        b.AddCylinder(new Vector3(side * (width * 0.5f + 0.02f), 0, 0), radius * 0.14f, 0.04f, 10, Axis.X);
        return b.Build("Wheel");
    }

    /// <summary>A box turned by a rotation about its centre.</summary>
    public static void AddRotatedBox(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion rot)
    {
        var h = size / 2;
        // Takes corner signs of -1 or 1, scales them by the half size and turns them before adding
        // the centre, so the box turns about itself and not about the origin.
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        var faces = new (Vector3 n, Vector3[] pts)[]
        {
            (Vector3.UnitZ, [P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1)]),
            (-Vector3.UnitZ, [P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)]),
            (Vector3.UnitX, [P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1)]),
            (-Vector3.UnitX, [P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)]),
            (Vector3.UnitY, [P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1)]),
            (-Vector3.UnitY, [P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)]),
        };
        foreach (var (n, pts) in faces) Face(b, pts, Vector3.Transform(n, rot), _ => new Vector2(0.5f, 0.99f));
    }

    /// <summary>A flat quad facing along <paramref name="normal"/> with the given uv rectangle.</summary>
    public static Mesh Quad(string name, float width, float height, Vector3 normal, Vector4 uvRect, Color color)
    {
        var b = new MeshBuilder { color = color };
        // Up must not run along the normal, or the cross product below would be close to zero; a
        // quad that faces up or down uses Z instead.
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, normal)) * width / 2;
        var u = Vector3.Normalize(Vector3.Cross(normal, right)) * height / 2;
        Vector3[] pts = [-right - u, right - u, right + u, -right + u];
        // The uv rectangle is left, top, right, bottom: the lower corners take W and the upper
        // ones Y.
        Vector2[] uvs = [new(uvRect.X, uvRect.W), new(uvRect.Z, uvRect.W), new(uvRect.Z, uvRect.Y), new(uvRect.X, uvRect.Y)];
        var n = Vector3.Normalize(normal);
        // A negative height turns the corner order round, and this test then swaps the triangles
        // so the quad still faces along the normal.
        bool ccw = Vector3.Dot(Vector3.Cross(pts[1] - pts[0], pts[2] - pts[0]), n) >= 0;
        int first = -1;
        for (int i = 0; i < 4; i++) { int v = b.AddVertex(pts[i], n, uvs[i]); if (first < 0) first = v; }
        if (ccw) { b.AddTriangle(first, first + 1, first + 2); b.AddTriangle(first, first + 2, first + 3); }
        else { b.AddTriangle(first, first + 2, first + 1); b.AddTriangle(first, first + 3, first + 2); }
        return b.Build(name);
    }
}
