/*
 * Builds the garage in one pass: Build sets the global shader values, then hangs the meshes under
 * a "Garage" root through Part. Solid pieces share one lit material, while glowing ones take
 * theirs from Glow. The ceiling lamps and neon strips stay separate objects because MainPicFlasher
 * is handed them at the end. CarShowcaseBuilder reads TurntableTop for the car's spawn height and
 * Sky for its cameras' background, so those two values tie the room to the showcase.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// The menu's 3D environment "1980_night", loaded under the menu: a night garage with a lit turntable at the
/// origin, walls with neon strips, ceiling lamps and the billboard on the back wall. It has no camera of its own; the showcase frames it.
/// </summary>
public static class MenuEnvironment
{
    /// <summary>
    /// Cars spawn at this y, so changing it moves the table and the car together.
    /// </summary>
    public const float TurntableTop = 0.12f;
    public const float TurntableRadius = 3.4f;
    public static readonly Color Sky = Color.FromBytes(10, 12, 24);

    public static void Build()
    {
        // Must come before the first Glow call, which creates materials from the CarShaders set.
        CarShaders.EnsureRegistered();
        // The race leaves its fog and light behind; the garage sets its own.
        ShaderGlobals.SetVector("_FogVector", Vector4.Zero);
        // Same colour as the showcase cameras' background, so fog and empty space match.
        ShaderGlobals.SetColor("_FogColor", Sky);
        ShaderGlobals.SetVector("_LightDir", new Vector4(-0.4f, -1f, -0.45f, 0f));
        ShaderGlobals.SetColor("_AmbientColor", new Color(0.5f, 0.52f, 0.62f, 1f));
        var root = new GameObject("Garage");
        var lit = Material.Create(BuiltinShaders.Standard, "GarageLit");
        Part(root, "Floor", MeshBuilder.Plane(60f, 60f, 1, 1, Color.FromBytes(44, 46, 60)), lit, Vector3.Zero);
        var table = new MeshBuilder { color = Color.FromBytes(70, 74, 86) };
        table.AddCylinder(new Vector3(0f, TurntableTop / 2f, 0f), TurntableRadius, TurntableTop, 48, Axis.Y);
        table.color = Color.FromBytes(96, 100, 116);
        // The inner disc is centred at 0.125 and 0.01 thick, so it spans 0.12 to 0.13 and its top
        // does not coincide with the table's, which would flicker.
        table.AddCylinder(new Vector3(0f, TurntableTop + 0.005f, 0f), TurntableRadius * 0.93f, 0.01f, 48, Axis.Y);
        Part(root, "Turntable", table.Build("Turntable"), lit, Vector3.Zero);
        // The ring runs from radius 3.36 to 3.42 at height 0.03. Its inner part is hidden inside
        // the table (radius 3.4), leaving a thin 0.02 rim of light with no gap.
        Part(root, "TurntableRing", Ring(TurntableRadius + 0.02f, 0.06f, 64), Glow("RingGlow", Color.FromBytes(255, 150, 40)), new Vector3(0f, 0.03f, 0f));
        // At 0.14 the quad clears the inner disc's top at 0.13. It is 9 wide, so it reaches past
        // the table's edge and hangs above the floor there.
        Part(root, "Spot", CarMeshes.Quad("Spot", 9f, 9f, Vector3.UnitY, new Vector4(0, 0, 1, 1), Color.White), Glow("SpotGlow", new Color(0.55f, 0.6f, 0.9f, 0.22f), CarTextures.Flare), new Vector3(0f, TurntableTop + 0.02f, 0f));

        var walls = new MeshBuilder { color = Color.FromBytes(24, 26, 38) };
        walls.AddBox(new Vector3(0f, 4f, 12f), new Vector3(40f, 8f, 0.4f));
        walls.AddBox(new Vector3(-12f, 4f, 0f), new Vector3(0.4f, 8f, 40f));
        walls.AddBox(new Vector3(12f, 4f, 0f), new Vector3(0.4f, 8f, 40f));
        walls.AddBox(new Vector3(0f, 4f, -12f), new Vector3(40f, 8f, 0.4f));
        walls.color = Color.FromBytes(40, 42, 56);
        // Seven panels 2.6 wide at a 3.2 pitch leave gaps of 0.6 and end at x = ±10.9, inside the
        // side walls. They stand in front of the back wall's face at z = 11.8, and the neon at
        // 11.6 and billboard at 11.5 stand in front of them.
        for (int i = -3; i <= 3; i++) walls.AddBox(new Vector3(i * 3.2f, 2.6f, 11.7f), new Vector3(2.6f, 3.4f, 0.1f)); // shutter panels
        Part(root, "Walls", walls.Build("GarageWalls"), lit, Vector3.Zero);

        // Three neon strips, each its own light for the flasher.
        var neonGlow = Glow("NeonPink", Color.FromBytes(190, 50, 140));
        var strips = new List<GameObject>();
        foreach (var (name, at, size) in new[]
        {
            ("NeonBack", new Vector3(0f, 3.4f, 11.6f), new Vector3(22f, 0.05f, 0.05f)),
            ("NeonLeft", new Vector3(-11.6f, 2.2f, 0f), new Vector3(0.05f, 0.05f, 22f)),
            ("NeonRight", new Vector3(11.6f, 2.2f, 0f), new Vector3(0.05f, 0.05f, 22f)),
        })
        {
            var strip = new MeshBuilder { color = Color.White };
            strip.AddBox(at, size);
            // The position is already in the vertices, so the object stays at the origin; scaling
            // or turning it would act about the garage's centre. The strips share one material, so
            // a colour change on it shows on all three.
            strips.Add(Part(root, name, strip.Build(name), neonGlow, Vector3.Zero));
        }
        var lamps = new MeshBuilder { color = Color.White };
        // All five lamps go into one mesh, so the flasher can only treat them as a single light.
        foreach (var (x, z) in new[] { (-4f, -4f), (4f, -4f), (-4f, 4f), (4f, 4f), (0f, 0f) })
            lamps.AddBox(new Vector3(x, 7.6f, z), new Vector3(2.4f, 0.06f, 0.5f));
        var lampsObject = Part(root, "Lamps", lamps.Build("Lamps"), Glow("LampGlow", Color.FromBytes(255, 244, 214)), Vector3.Zero);
        var flasher = root.AddComponent<MainPicFlasher>();
        flasher.garageLight = lampsObject;
        flasher.neonLights = [.. strips];
        // The in-game billboard hangs on the back wall, facing the turntable; the garage switches it on while it shows.
        GarageBillboard.Build(new Vector3(0f, 3.4f, 11.5f)).GameObject.SetActive(false);
    }

    /// <summary>
    /// Each call makes a new material. Only a textured one has its render queue set here; the
    /// others keep what NewMaterial gave them.
    /// </summary>
    static Material Glow(string name, Color color, Texture? texture = null)
    {
        var m = CarShaders.NewMaterial(CarShaders.Glow, name);
        m.color = color;
        if (texture is not null)
        {
            m.mainTexture = texture;
            m.renderQueue = 2600;
        }
        return m;
    }

    /// <summary>
    /// The material is assigned as shared, so editing "lit" later would change floor, turntable and
    /// walls together.
    /// </summary>
    static GameObject Part(GameObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, keepWorldPose: false);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>A flat ring in the xz plane facing up.</summary>
    static Mesh Ring(float radius, float width, int segments)
    {
        var b = new MeshBuilder { color = Color.White };
        for (int i = 0; i < segments; i++)
        {
            // Both angles come from the same formula, so one segment's end equals the next one's
            // start and no seam opens; with 64 segments each covers 5.625 degrees.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            CarMeshes.Face(b, [P(a0, radius - width), P(a0, radius), P(a1, radius), P(a1, radius - width)], Vector3.UnitY, _ => new Vector2(0.5f, 0.5f));
        }
        return b.Build("Ring");
    }
}
