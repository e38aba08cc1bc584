/*
 * Registers a build function for each pairing of upgrade type and stage, and makes the model from
 * boxes and cylinders when that function runs. Build picks the shape method for the type, which
 * adds coloured parts to a shared MeshBuilder, and then puts the finished mesh on a turned and
 * scaled child of the template's root. The builder's color is running state: it applies to the
 * parts added after it, so moving a part can change its colour. Box positions are centres and box
 * sizes are full extents.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// The 3D pictures of the upgrades, one template per type and stage at "Sprites/Upgrades/Prefabs/" + prefix + stage
/// (the lookup of <see cref="MenuSprites.GetUpgradeObject"/>), built in code: an engine block, a turbo, exhaust
/// tips for the intake, nitro bottles, a rear wing for the body, a tyre and a gearbox. Higher stages grow more parts
/// and wear the stage's colour; each stands about four metres wide, turned three-quarters to the camera.
/// </summary>
public static class UpgradeModels
{
    public const string PrefabFolder = "Sprites/Upgrades/Prefabs/";

    /// <summary>
    /// Indexed by stage, from stock at 0 to stage 5.
    /// </summary>
    static readonly Color[] stageColors =
    [
        Color.FromBytes(150, 152, 160), Color.FromBytes(70, 170, 80), Color.FromBytes(50, 130, 220),
        Color.FromBytes(150, 80, 200), Color.FromBytes(235, 140, 20), Color.FromBytes(220, 50, 50),
    ];

    static readonly Color Metal = Color.FromBytes(120, 124, 132);
    static readonly Color Dark = Color.FromBytes(36, 38, 44);
    static readonly Color Chrome = Color.FromBytes(220, 224, 232);

    public static void Register(EngineWorld world)
    {
        foreach (var type in Enum.GetValues<UpgradeType>())
            for (int stage = 0; stage <= CarUpgradeStatus.MaxLevel; stage++)
            {
                // The for loop reuses one stage variable, so a lambda run after the loop would see
                // its final value. These copies give each template its own stage.
                var (t, s) = (type, stage);
                world.Resources.RegisterTemplate(PrefabFolder + MenuSprites.UpgradePrefix(type) + stage, root => Build(root, t, s));
            }
    }

    /// <summary>
    /// Out-of-range stages take the nearest end: 7 gives the colour of stage 5, and -1 that of
    /// stage 0.
    /// </summary>
    public static Color StageColor(int stage) => stageColors[Math.Clamp(stage, 0, stageColors.Length - 1)];

    static void Build(GameObject root, UpgradeType type, int stage)
    {
        var b = new MeshBuilder();
        var accent = StageColor(stage);
        switch (type)
        {
            case UpgradeType.Engine: Engine(b, stage, accent); break;
            case UpgradeType.Turbo: Turbo(b, stage, accent); break;
            // The intake type is drawn as an exhaust with a muffler and tips.
            case UpgradeType.Intake: Exhaust(b, stage, accent); break;
            case UpgradeType.Nitro: Nitro(b, stage, accent); break;
            case UpgradeType.Body: Wing(b, stage, accent); break;
            case UpgradeType.Tires: Tire(b, stage, accent); break;
            // Takes the gearbox and also any type without a case of its own.
            default: Gearbox(b, stage, accent); break;
        }
        var model = new GameObject("Model");
        // The turn and scale go on this child, which leaves the root's own transform untouched. At
        // 1.6 the 2.2 wide engine block becomes 3.52 wide.
        model.Transform.SetParent(root.Transform, keepWorldPose: false);
        model.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        model.Transform.LocalScale = new Vector3(1.6f);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = b.Build($"Upgrade_{type}_{stage}");
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, "UpgradePicture");
    }

    static void Engine(MeshBuilder b, int stage, Color accent)
    {
        b.color = Metal;
        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 1.1f, 1.3f));
        b.color = Dark;
        b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(2.0f, 0.25f, 1.1f));
        // The stock engine's covers are black, so even stage 0 reads as an engine and not as a plain block.
        b.color = stage == 0 ? Dark : accent;
        // The step of 2 visits only -1 and 1, giving two mirrored rows. The covers span 1.25 to
        // 1.51 in height and so rest exactly on the block's top at 1.25.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0f, 1.38f, side * 0.35f), new Vector3(2.1f, 0.26f, 0.42f)); // valve covers
        b.color = Chrome;
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
                b.AddBox(new Vector3(-0.75f + i * 0.5f, 1.55f, side * 0.35f), new Vector3(0.16f, 0.1f, 0.16f)); // coil packs
        b.color = Dark;
        b.AddCylinder(new Vector3(1.2f, 0.7f, 0f), 0.42f, 0.2f, 20, Axis.X); // pulley
        // These share the x positions of the coil packs: -0.75, -0.25, 0.25 and 0.75.
        for (int i = 0; i < 4; i++)
            b.AddCylinder(new Vector3(-0.75f + i * 0.5f, 0.85f, -0.75f), 0.1f, 0.3f, 10, Axis.Z); // exhaust ports
        // The stage checks add up: stage 4 has the runners, the plenum and the filter.
        if (stage >= 1)
        {
            b.color = stage >= 3 ? Chrome : Metal;
            for (int i = 0; i < 4; i++) b.AddCylinder(new Vector3(-0.75f + i * 0.5f, 1.62f, 0f), 0.12f, 0.3f, 12, Axis.Y); // intake runners
        }
        if (stage >= 2)
        {
            b.color = accent;
            b.AddBox(new Vector3(0f, 1.85f, 0f), new Vector3(1.9f, 0.18f, 0.5f)); // plenum
        }
        if (stage >= 4)
        {
            b.color = Chrome;
            b.AddCylinder(new Vector3(0f, 2.1f, 0f), 0.35f, 0.28f, 20, Axis.Y); // air filter
        }
    }

    static void Turbo(MeshBuilder b, int stage, Color accent)
    {
        // Grows the housings and the inlet by 6% a stage, up to 1.3 at stage 5, where the
        // compressor radius goes from 0.8 to 1.04. The shaft keeps its size.
        float k = 1f + stage * 0.06f;
        b.color = stage == 0 ? Metal : accent;
        b.AddCylinder(new Vector3(-0.5f, 1f, 0f), 0.8f * k, 0.55f, 28, Axis.Z); // compressor housing
        b.color = Metal;
        b.AddCylinder(new Vector3(0.45f, 1f, 0f), 0.65f * k, 0.5f, 24, Axis.Z); // turbine housing
        b.color = Dark;
        b.AddCylinder(new Vector3(0f, 1f, 0f), 0.3f, 0.9f, 16, Axis.X); // shaft
        b.color = stage >= 3 ? Chrome : Metal;
        b.AddCylinder(new Vector3(-0.5f, 1f, 0.55f), 0.38f * k, 0.6f, 20, Axis.Z); // inlet
        b.AddCylinder(new Vector3(-0.5f, 1.95f * k, 0f), 0.25f, 0.7f, 16, Axis.Y); // outlet
        // Uses the colour set for the inlet, so it is metal at stage 2 and chrome from stage 3.
        if (stage >= 2) b.AddCylinder(new Vector3(1.1f, 1f, 0f), 0.22f, 0.5f, 14, Axis.X); // wastegate
    }

    static void Exhaust(MeshBuilder b, int stage, Color accent)
    {
        b.color = Metal;
        b.AddBox(new Vector3(-0.3f, 0.8f, 0f), new Vector3(1.8f, 0.7f, 1.0f)); // muffler
        b.color = stage == 0 ? Dark : accent;
        // This band is 0.01 proud of the muffler on its long faces, so the surfaces do not
        // coincide and flicker. It is 0.3 shorter, which leaves metal showing at both ends.
        b.AddBox(new Vector3(-0.3f, 0.8f, 0f), new Vector3(1.5f, 0.72f, 1.02f));
        // Integer division gives 1, 2, 2, 3, 3 and 4 tips for stages 0 to 5.
        int tips = 1 + Math.Min(3, (stage + 1) / 2);
        b.color = stage >= 2 ? Chrome : Metal;
        for (int i = 0; i < tips; i++)
        {
            // Centres the row on z = 0: four tips lie at -0.675, -0.225, 0.225 and 0.675. The
            // spacing of 0.45 just clears two stage 5 tips of radius 0.22.
            float z = (i - (tips - 1) / 2f) * 0.45f;
            b.AddCylinder(new Vector3(1.0f, 0.8f, z), 0.16f + stage * 0.012f, 0.9f, 16, Axis.X);
        }
        b.AddCylinder(new Vector3(-1.6f, 0.8f, 0f), 0.14f, 0.8f, 14, Axis.X); // inlet pipe
    }

    static void Nitro(MeshBuilder b, int stage, Color accent)
    {
        // One bottle for stages 0 and 1, two for 2 and 3, three for 4 and 5.
        int bottles = 1 + Math.Min(2, stage / 2);
        for (int i = 0; i < bottles; i++)
        {
            // Centres the row: three bottles stand at -0.8, 0 and 0.8.
            float x = (i - (bottles - 1) / 2f) * 0.8f;
            b.color = stage == 0 ? Color.FromBytes(40, 90, 200) : accent;
            b.AddCylinder(new Vector3(x, 1.1f, 0f), 0.32f, 1.8f, 24, Axis.Y);
            b.color = Chrome;
            b.AddCylinder(new Vector3(x, 2.1f, 0f), 0.18f, 0.22f, 16, Axis.Y);
            b.AddCylinder(new Vector3(x, 2.3f, 0f), 0.08f, 0.2f, 10, Axis.Y);
        }
        b.color = Dark;
        // The base widens with the bottle count, to 2.9 for three, and its top at 0.2 is where the
        // bottles begin.
        b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.9f * bottles + 0.2f, 0.2f, 0.9f));
    }

    static void Wing(MeshBuilder b, int stage, Color accent)
    {
        // The blade runs from 2.4 wide at stock to 3.0 at stage 5; the uprights, end plates and
        // lid are placed or sized from it, so they follow.
        float span = 2.4f + stage * 0.12f;
        b.color = stage == 0 ? Metal : accent;
        b.AddBox(new Vector3(0f, 1.5f + stage * 0.06f, 0f), new Vector3(span, 0.08f, 0.7f)); // blade
        if (stage >= 3) b.AddBox(new Vector3(0f, 1.72f + stage * 0.06f, -0.1f), new Vector3(span * 0.95f, 0.06f, 0.4f)); // second element
        b.color = Dark;
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * span * 0.3f, 0.8f, 0f), new Vector3(0.08f, 1.4f + stage * 0.1f, 0.3f)); // uprights
            b.AddBox(new Vector3(side * span * 0.5f, 1.5f, 0f), new Vector3(0.05f, 0.5f, 0.8f)); // end plates
        }
        b.AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(span * 0.9f, 0.12f, 0.9f)); // trunk lid
    }

    static void Tire(MeshBuilder b, int stage, Color accent)
    {
        // Only the width grows with the stage. The rim, spokes and hub are placed from w / 2, so
        // they stay on the front face.
        float r = 1.05f, w = 0.7f + stage * 0.06f;
        b.color = Dark;
        b.AddCylinder(new Vector3(0f, 1.1f, 0f), r, w, 32, Axis.Z);
        b.color = stage == 0 ? Metal : accent;
        b.AddCylinder(new Vector3(0f, 1.1f, w / 2f), r * 0.62f, 0.04f, 28, Axis.Z); // rim face
        b.color = Chrome;
        // Spokes are spread evenly round the circle: 5 at 72 degrees for stock, 10 at 36 degrees
        // for stage 5. Each is turned by its own angle to point outwards, and reaches from about
        // 0.03 to 0.60 from the centre, inside the rim's 0.65.
        for (int s = 0; s < 5 + stage; s++)
        {
            float a = MathF.Tau * s / (5 + stage);
            CarMeshes.AddRotatedBox(b, new Vector3(MathF.Cos(a) * r * 0.3f, 1.1f + MathF.Sin(a) * r * 0.3f, w / 2f + 0.04f),
                new Vector3(r * 0.55f, 0.07f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        // Covers the inner ends of the spokes.
        b.AddCylinder(new Vector3(0f, 1.1f, w / 2f + 0.06f), 0.13f, 0.06f, 12, Axis.Z);
    }

    static void Gearbox(MeshBuilder b, int stage, Color accent)
    {
        b.color = Metal;
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.9f, 1.2f, 1.1f));
        b.color = stage == 0 ? Dark : accent;
        b.AddCylinder(new Vector3(-1.15f, 0.95f, 0f), 0.7f, 0.4f, 28, Axis.X); // bell housing
        b.color = Chrome;
        // Gives 3, 3, 4, 4, 5 and 5 cogs for stages 0 to 5. The fifth sits at x = 0.8, still above
        // the case, which ends at 0.95; the radius alternates between 0.22 and 0.27.
        int gears = 3 + stage / 2;
        for (int i = 0; i < gears; i++)
            b.AddCylinder(new Vector3(-0.6f + i * 0.35f, 1.75f, 0f), 0.22f + 0.05f * (i % 2), 0.12f, 14, Axis.X); // cogs on top
        b.color = Dark;
        b.AddCylinder(new Vector3(1.1f, 0.8f, 0f), 0.14f, 0.5f, 12, Axis.X); // output shaft
    }
}
