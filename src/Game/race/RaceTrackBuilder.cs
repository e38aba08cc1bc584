using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// The drag strip at night, built in code along +z: asphalt with lane lines, start and finish lines with a gantry,
/// concrete barriers, pavements, street lights with pools of light and city blocks on both sides. The scenery is
/// authored as pieces of <see cref="PieceLength"/> with two detail levels per building; the scenery optimiser keeps the
/// pieces the quality level asks for and batches them into modules of <see cref="ModuleLength"/> along the track.
/// </summary>
public static class RaceTrackBuilder
{
    public const float LaneX = 2.3f;
    public const float RoadHalfWidth = 6f;
    public const float PieceLength = 25f;
    public const float ModuleLength = 100f;

    sealed class Materials
    {
        public Material road = CarShaders.NewMaterial(CarShaders.Scenery, "Road");
        /// <summary>Unlit vertex colours: line paint, lamps, gantry lights and the plain buildings.</summary>
        public readonly Material glow = CarShaders.NewMaterial(CarShaders.GlowPlain, "Glow");
        public readonly Material concrete = CarShaders.NewMaterial(CarShaders.SceneryPlain, "Concrete");
        public readonly Material windows = CarShaders.NewMaterial(CarShaders.Glow, "City");
        public readonly Material pools = CarShaders.NewMaterial(CarShaders.Glow, "LightPools");
    }

    static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Builds the strip from z = <paramref name="fromZ"/> to <paramref name="toZ"/> with the finish at <paramref name="finishZ"/>,
    /// optimised for quality <paramref name="level"/>; returns the road texture swapper.
    /// </summary>
    public static RoadTextureSwapper Build(float fromZ, float toZ, float startZ, float finishZ, int level)
    {
        var m = new Materials();
        if (!QualityLevels.TexturedRoad(level)) m.road = CarShaders.NewMaterial(CarShaders.SceneryPlain, "Road");
        var normal = TrackTextures.Asphalt(false);
        var blurred = TrackTextures.Asphalt(true);
        m.road.mainTexture = normal;
        m.pools.mainTexture = CarTextures.Flare;
        m.windows.mainTexture = TrackTextures.Windows(1);
        m.pools.renderQueue = 2550;
        m.pools.color = new Color(1f, 0.78f, 0.45f, 0.35f);

        var track = new GameObject("Track").Transform;
        for (float z0 = fromZ; z0 < toZ; z0 += PieceLength)
        {
            float z1 = MathF.Min(toZ, z0 + PieceLength);
            BuildRoad(track, m.road, z0, z1);
            BuildLines(track, m.glow, z0, z1);
            BuildSides(track, m, z0, z1);
        }
        BuildCity(track, m, fromZ, toZ);
        BuildLine(track, "StartLine", startZ);
        BuildLine(track, "FinishLine", finishZ);
        BuildGantry(track, finishZ, m.concrete, m.glow);
        BuildGantry(track, startZ - 3f, m.concrete, m.glow);

        Optimise(track.GameObject, level, m.pools);

        var swapperObject = new GameObject("RoadTextureSwapper");
        var swapper = swapperObject.AddComponent<RoadTextureSwapper>();
        swapper.groups = [new RoadTextureSwapper.TextureSwapGroup { normalTexture = normal, blurredTexture = blurred, mat = m.road }];
        return swapper;
    }

    /// <summary>
    /// Runs the authoring step on the scenery (our scenes are built in code, so their stored data is made here), then
    /// creates the optimiser, which batches the modules and removes the authored tree. Only the translucent pools get
    /// per-module copies: they must draw back to front; the road keeps its one material for the texture swapper.
    /// </summary>
    static void Optimise(GameObject track, int level, Material pools)
    {
        var root = new GameObject("Scenery");
        root.SetActive(false);
        var builder = root.AddComponent<ModulBuilder>();
        builder.quality = level;
        for (int i = 0; i < builder.settingsLvl.Length; i++)
            builder.settingsLvl[i] = new ModulBuilder.GraphicSettings
            {
                moduleSize = new Vector3(0, 0, ModuleLength),
                distancesForLod = QualityLevels.BuildingBands(i),
                rootGO = [track],
            };
        builder.AnalyzeScene();
        foreach (var entry in builder.modulesList)
        {
            entry.combiner!.matInModule = [pools];
            entry.combiner.combinedMesh = [new MeshCombiner.CombineData { child = entry.module!.moduleObjects }];
        }
        root.SetActive(true);
        RaceSceneDevTools.InstallIfDeveloper(builder, root);
    }

    static void BuildRoad(Transform parent, Material road, float z0, float z1)
    {
        // White under the texture; the plain road's colour is the texture's mean.
        var b = new MeshBuilder { color = road.shader.Name == CarShaders.SceneryPlain ? Color.FromBytes(32, 32, 35) : Color.White };
        float w = RoadHalfWidth;
        // Four metres of asphalt texture per repeat, across and along.
        CarMeshes.Face(b, [new Vector3(-w, 0, z0), new Vector3(w, 0, z0), new Vector3(w, 0, z1), new Vector3(-w, 0, z1)],
            Vector3.UnitY, p => new Vector2((p.X + w) / 4f, p.Z / 4f));
        Renderer(parent, "Road", b.Build("Road"), road);
    }

    static void BuildLines(Transform parent, Material paint, float z0, float z1)
    {
        // Paint is flat: the top face only.
        var b = new MeshBuilder { color = Color.FromBytes(235, 235, 225) };
        for (float z = MathF.Ceiling(z0 / 6f) * 6f; z < z1; z += 6f)
            b.AddBox(new Vector3(0, 0.012f, z + 1.5f), new Vector3(0.14f, 0.01f, 3f), BoxFaces.PosY);   // centre dashes
        b.color = Color.FromBytes(250, 200, 40);
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (RoadHalfWidth - 0.4f), 0.012f, (z0 + z1) / 2), new Vector3(0.16f, 0.01f, z1 - z0), BoxFaces.PosY);
        Renderer(parent, "Lines", b.Build("Lines"), paint);
    }

    static void BuildSides(Transform parent, Materials m, float z0, float z1)
    {
        var concrete = new MeshBuilder { color = Color.FromBytes(150, 150, 145) };
        foreach (float side in new[] { -1f, 1f })
        {
            // The cameras stay on the road: the faces turned away from it, the block ends and the bottoms are never seen.
            var facingRoad = BoxFaces.PosY | (side > 0 ? BoxFaces.NegX : BoxFaces.PosX);
            float barrierX = side * (RoadHalfWidth + 0.3f);
            for (float z = MathF.Floor(z0 / 4f) * 4f; z < z1; z += 4f)
            {
                concrete.color = ((int)(z / 4f) % 2 == 0) ? Color.FromBytes(170, 170, 165) : Color.FromBytes(190, 60, 50);
                concrete.AddBox(new Vector3(barrierX, 0.4f, z + 2f), new Vector3(0.5f, 0.8f, 3.9f), facingRoad);
            }
            concrete.color = Color.FromBytes(70, 72, 80);
            concrete.AddBox(new Vector3(side * (RoadHalfWidth + 3.5f), 0.08f, (z0 + z1) / 2), new Vector3(6f, 0.16f, z1 - z0), BoxFaces.PosY);
            for (float z = MathF.Ceiling(z0 / 25f) * 25f; z < z1; z += 25f) BuildStreetLight(parent, m, side, z);
        }
        Renderer(parent, "Barriers", concrete.Build("Barriers"), m.concrete);
    }

    /// <summary>A pole with its arm, the lamp and the pool of light it throws on the road (on the ground-glow layer).</summary>
    static void BuildStreetLight(Transform parent, Materials m, float side, float z)
    {
        float px = side * (RoadHalfWidth + 1.4f);
        var pole = new MeshBuilder { color = Color.FromBytes(90, 92, 100) };
        pole.AddBox(new Vector3(px, 4f, z), new Vector3(0.18f, 8f, 0.18f));
        pole.AddBox(new Vector3(px - side * 1.1f, 7.95f, z), new Vector3(2.2f, 0.12f, 0.25f));
        var light = new GameObject("StreetLight").Transform;
        light.SetParent(parent, keepWorldPose: false);
        Renderer(light, "Pole", pole.Build("Pole"), m.concrete);
        var lamp = new MeshBuilder { color = Color.FromBytes(255, 225, 160) };
        lamp.AddBox(new Vector3(px - side * 2f, 7.85f, z), new Vector3(0.7f, 0.1f, 0.35f));
        Renderer(light, "Lamp", lamp.Build("Lamp"), m.glow);
        var pool = new MeshBuilder { color = Color.White };
        AddPool(pool, new Vector3(px - side * 2.6f, 0.03f, z), 7.5f);
        Renderer(light, "LightPool", pool.Build("Pool"), m.pools).GameObject.Layer = QualityLevels.GroundGlowLayer;
    }

    /// <summary>
    /// The pool's square with its corners cut off: an octagon round the flare's circle. The corners show nothing (the
    /// flare is clear beyond its circle), yet the blended pool would shade them, and the road under a lamp is a third of the screen.
    /// </summary>
    static void AddPool(MeshBuilder b, Vector3 centre, float size)
    {
        float h = size / 2, cut = h * (MathF.Sqrt(2f) - 1f);
        Vector3 P(float x, float z) => centre + new Vector3(x, 0, z);
        CarMeshes.Face(b, [P(-cut, -h), P(cut, -h), P(h, -cut), P(h, cut), P(cut, h), P(-cut, h), P(-h, cut), P(-h, -cut)],
            Vector3.UnitY, p => new Vector2((p.X - centre.X) / size + 0.5f, (p.Z - centre.Z) / size + 0.5f));
    }

    /// <summary>
    /// City blocks along both sides, each with two detail levels: lit windows (one texture, each block showing its own
    /// part of it), and a plain dark block.
    /// </summary>
    static void BuildCity(Transform parent, Materials m, float z0, float z1)
    {
        var rng = new Random(5);
        foreach (float side in new[] { -1f, 1f })
        {
            float z = z0;
            while (z < z1)
            {
                float w = 10f + (float)rng.NextDouble() * 14f, d = 10f + (float)rng.NextDouble() * 10f;
                float h = 8f + (float)(rng.NextDouble() * rng.NextDouble()) * 45f;
                float x = side * (RoadHalfWidth + 7f + d / 2 + (float)rng.NextDouble() * 3f);
                byte tone = (byte)(40 + rng.Next(50));
                var colour = Color.FromBytes(tone, (byte)(tone + 4), (byte)(tone + 16));
                var cells = new Vector2(rng.Next(TrackTextures.WindowColumns), rng.Next(TrackTextures.WindowRows));
                BuildBuilding(parent, new Vector3(x, h / 2, z + w / 2), new Vector3(d, h, w - 1.5f), colour, cells, m);
                z += w;
            }
        }
    }

    static void BuildBuilding(Transform parent, Vector3 centre, Vector3 size, Color colour, Vector2 cells, Materials m)
    {
        var building = new GameObject("Building") { Tag = ModulBuilder.BuildingTag };
        building.Transform.SetParent(parent, keepWorldPose: false);
        var offset = new Vector2(cells.X / TrackTextures.WindowColumns, cells.Y / TrackTextures.WindowRows);
        var lit = new MeshBuilder { color = colour };
        AddBuilding(lit, centre, size, offset);
        var dark = new MeshBuilder { color = new Color(colour.r * 0.5f, colour.g * 0.5f, colour.b * 0.55f) };
        AddBuilding(dark, centre, size, offset);
        var lod = building.AddComponent<LodGroup>();
        lod.levels =
        [
            new LodLevel(float.MaxValue, Renderer(building.Transform, "LOD0", lit.Build("Building"), m.windows)),
            new LodLevel(float.MaxValue, Renderer(building.Transform, "LOD1", dark.Build("BuildingPlain"), m.glow)),
        ];
    }

    /// <summary>A block whose walls map the window texture at one cell per 3 x 3.5 m, shifted by whole cells; the roof stays dark.</summary>
    static void AddBuilding(MeshBuilder b, Vector3 c, Vector3 size, Vector2 offset)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector2 Wall(Vector3 p, bool alongZ) => new((alongZ ? p.Z : p.X) / 24f + offset.X, p.Y / 56f + offset.Y);
        CarMeshes.Face(b, [P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1)], Vector3.UnitX, p => Wall(p, true));
        CarMeshes.Face(b, [P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)], -Vector3.UnitX, p => Wall(p, true));
        CarMeshes.Face(b, [P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1)], Vector3.UnitZ, p => Wall(p, false));
        CarMeshes.Face(b, [P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1)], -Vector3.UnitZ, p => Wall(p, false));
        CarMeshes.Face(b, [P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1)], Vector3.UnitY, _ => new Vector2(0.99f, 0.99f));
    }

    static void BuildLine(Transform parent, string name, float z)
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
