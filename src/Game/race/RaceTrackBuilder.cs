using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// The drag strip at night, built in code along +z: asphalt with lane lines, start and finish lines with a gantry,
/// concrete barriers, pavements, street lights with pools of light and city blocks on both sides.
/// </summary>
public static class RaceTrackBuilder
{
    public const float LaneX = 2.3f;
    public const float RoadHalfWidth = 6f;
    const float ChunkLength = 100f;

    static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>Builds the strip from z = <paramref name="fromZ"/> to <paramref name="toZ"/> with the finish at <paramref name="finishZ"/>.</summary>
    public static RoadTextureSwapper Build(float fromZ, float toZ, float startZ, float finishZ)
    {
        var root = new GameObject("Track").Transform;
        var road = CarShaders.NewMaterial(CarShaders.Scenery, "Road");
        var normal = TrackTextures.Asphalt(false);
        var blurred = TrackTextures.Asphalt(true);
        road.mainTexture = normal;
        road.mainTextureScale = new Vector2(3f, (toZ - fromZ) / 4f);
        var paint = CarShaders.NewMaterial(CarShaders.Glow, "LinePaint");
        var lit = CarShaders.NewMaterial(CarShaders.Glow, "Lamps");
        var solid = CarShaders.NewMaterial(CarShaders.Scenery, "Concrete");
        var pools = CarShaders.NewMaterial(CarShaders.Glow, "LightPools");
        pools.mainTexture = CarTextures.Flare;
        pools.renderQueue = 2550;
        pools.color = new Color(1f, 0.78f, 0.45f, 0.35f);

        float length = toZ - fromZ, mid = (fromZ + toZ) / 2;
        var roadMesh = new MeshBuilder { color = Color.White };
        roadMesh.AddPlane(RoadHalfWidth * 2, length, 1, 1);
        var roadR = Renderer(root, "Road", roadMesh.Build("Road"), road);
        roadR.Transform.LocalPosition = new Vector3(0, 0, mid);

        for (float z0 = fromZ; z0 < toZ; z0 += ChunkLength)
        {
            float z1 = MathF.Min(toZ, z0 + ChunkLength);
            var chunk = new GameObject($"Chunk_{(int)z0}").Transform;
            chunk.SetParent(root, keepWorldPose: false);
            BuildLines(chunk, paint, z0, z1);
            BuildSides(chunk, solid, lit, pools, z0, z1);
            BuildCity(chunk, z0, z1);
        }
        BuildLine(root, "StartLine", startZ, paint);
        BuildLine(root, "FinishLine", finishZ, paint);
        BuildGantry(root, finishZ, solid, lit);
        BuildGantry(root, startZ - 3f, solid, lit);

        var swapper = root.GameObject.AddComponent<RoadTextureSwapper>();
        swapper.groups = [new RoadTextureSwapper.TextureSwapGroup { normalTexture = normal, blurredTexture = blurred, mat = road }];
        return swapper;
    }

    static void BuildLines(Transform parent, Material paint, float z0, float z1)
    {
        var b = new MeshBuilder { color = Color.FromBytes(235, 235, 225) };
        for (float z = MathF.Ceiling(z0 / 6f) * 6f; z < z1; z += 6f)
            b.AddBox(new Vector3(0, 0.012f, z + 1.5f), new Vector3(0.14f, 0.01f, 3f));   // centre dashes
        b.color = Color.FromBytes(250, 200, 40);
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (RoadHalfWidth - 0.4f), 0.012f, (z0 + z1) / 2), new Vector3(0.16f, 0.01f, z1 - z0));
        Renderer(parent, "Lines", b.Build("Lines"), paint);
    }

    static void BuildSides(Transform parent, Material solid, Material lit, Material pools, float z0, float z1)
    {
        var concrete = new MeshBuilder { color = Color.FromBytes(150, 150, 145) };
        var lamps = new MeshBuilder { color = Color.FromBytes(255, 225, 160) };
        var pool = new MeshBuilder { color = Color.White };
        foreach (float side in new[] { -1f, 1f })
        {
            float barrierX = side * (RoadHalfWidth + 0.3f);
            for (float z = MathF.Floor(z0 / 4f) * 4f; z < z1; z += 4f)
            {
                concrete.color = ((int)(z / 4f) % 2 == 0) ? Color.FromBytes(170, 170, 165) : Color.FromBytes(190, 60, 50);
                concrete.AddBox(new Vector3(barrierX, 0.4f, z + 2f), new Vector3(0.5f, 0.8f, 3.9f));
            }
            concrete.color = Color.FromBytes(70, 72, 80);
            concrete.AddBox(new Vector3(side * (RoadHalfWidth + 3.5f), 0.08f, (z0 + z1) / 2), new Vector3(6f, 0.16f, z1 - z0));
            for (float z = MathF.Ceiling(z0 / 25f) * 25f; z < z1; z += 25f)
            {
                float px = side * (RoadHalfWidth + 1.4f);
                concrete.color = Color.FromBytes(90, 92, 100);
                concrete.AddBox(new Vector3(px, 4f, z), new Vector3(0.18f, 8f, 0.18f));
                concrete.AddBox(new Vector3(px - side * 1.1f, 7.95f, z), new Vector3(2.2f, 0.12f, 0.25f));
                lamps.AddBox(new Vector3(px - side * 2f, 7.85f, z), new Vector3(0.7f, 0.1f, 0.35f));
                AddPool(pool, new Vector3(px - side * 2.6f, 0.03f, z), 7.5f);
            }
        }
        Renderer(parent, "Barriers", concrete.Build("Barriers"), solid);
        Renderer(parent, "Lamps", lamps.Build("Lamps"), lit);
        Renderer(parent, "LightPools", pool.Build("Pools"), pools);
    }

    static void AddPool(MeshBuilder b, Vector3 centre, float size)
    {
        float h = size / 2;
        CarMeshes.Face(b, [centre + new Vector3(-h, 0, -h), centre + new Vector3(h, 0, -h), centre + new Vector3(h, 0, h), centre + new Vector3(-h, 0, h)],
            Vector3.UnitY, p => new Vector2((p.X - centre.X) / size + 0.5f, (p.Z - centre.Z) / size + 0.5f));
    }

    static void BuildCity(Transform parent, float z0, float z1)
    {
        var rng = new Random((int)z0 * 31 + 5);
        var blocks = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            float z = z0;
            while (z < z1)
            {
                float w = 10f + (float)rng.NextDouble() * 14f, d = 10f + (float)rng.NextDouble() * 10f;
                float h = 8f + (float)(rng.NextDouble() * rng.NextDouble()) * 45f;
                float x = side * (RoadHalfWidth + 7f + d / 2 + (float)rng.NextDouble() * 3f);
                byte tone = (byte)(40 + rng.Next(50));
                blocks.color = Color.FromBytes(tone, (byte)(tone + 4), (byte)(tone + 16));
                AddBuilding(blocks, new Vector3(x, h / 2, z + w / 2), new Vector3(d, h, w - 1.5f));
                z += w;
            }
        }
        var mat = CarShaders.NewMaterial(CarShaders.Glow, "City");
        mat.mainTexture = TrackTextures.Windows((int)z0);
        Renderer(parent, "City", blocks.Build("City"), mat);
    }

    /// <summary>A block whose walls map the window texture at one cell per 3 x 3.5 m; the roof stays dark.</summary>
    static void AddBuilding(MeshBuilder b, Vector3 c, Vector3 size)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector2 Wall(Vector3 p, bool alongZ) => new(((alongZ ? p.Z : p.X) / 24f), p.Y / 56f);
        CarMeshes.Face(b, [P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1)], Vector3.UnitX, p => Wall(p, true));
        CarMeshes.Face(b, [P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)], -Vector3.UnitX, p => Wall(p, true));
        CarMeshes.Face(b, [P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1)], Vector3.UnitZ, p => Wall(p, false));
        CarMeshes.Face(b, [P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1)], -Vector3.UnitZ, p => Wall(p, false));
        CarMeshes.Face(b, [P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1)], Vector3.UnitY, _ => new Vector2(0.99f, 0.99f));
    }

    static void BuildLine(Transform parent, string name, float z, Material paint)
    {
        var mat = CarShaders.NewMaterial(CarShaders.Glow, name);
        mat.mainTexture = TrackTextures.Checker(name, 24);
        var quad = CarMeshes.Quad(name, RoadHalfWidth * 2 - 0.8f, 1.2f, Vector3.UnitY, new Vector4(0, 0, 1, 1), Color.White);
        var r = Renderer(parent, name, quad, mat);
        r.Transform.LocalPosition = new Vector3(0, 0.015f, z);
    }

    static void BuildGantry(Transform parent, float z, Material solid, Material lit)
    {
        var b = new MeshBuilder { color = Color.FromBytes(60, 62, 70) };
        foreach (float side in new[] { -1f, 1f }) b.AddBox(new Vector3(side * (RoadHalfWidth + 0.8f), 3.5f, z), new Vector3(0.5f, 7f, 0.5f));
        b.AddBox(new Vector3(0, 7f, z), new Vector3(RoadHalfWidth * 2 + 2.2f, 0.9f, 0.6f));
        Renderer(parent, "Gantry", b.Build("Gantry"), solid);
        var lights = new MeshBuilder { color = Color.FromBytes(255, 60, 40) };
        for (int i = -5; i <= 5; i++)
        {
            lights.color = i % 2 == 0 ? Color.FromBytes(255, 70, 50) : Color.FromBytes(255, 220, 120);
            lights.AddBox(new Vector3(i * 1.05f, 7f, z - 0.32f), new Vector3(0.5f, 0.5f, 0.06f));
        }
        Renderer(parent, "GantryLights", lights.Build("GantryLights"), lit);
    }
}
