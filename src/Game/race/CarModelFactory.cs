/*
 * Builds cars from primitive meshes and registers the build steps as templates under resource
 * paths. EnsureRegistered decides whether Register has to run; Register stores callbacks that
 * capture a car's shape, and Build does the work when such a callback is invoked. Build fills in
 * the references on CarModel as it goes, with BuildLights, BuildWheels and CarPartBuilder adding
 * their share. Coordinates are the car's own: +Z is the front, +X the right side, Y is up. Parts
 * that tilt and bob hang under "Body", while wheels and shadows hang under the root and stay on
 * the ground.
 */
using Drag.Engine.Physics;
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Registers the car templates: "Prefabs/" + every catalogue model id and the fallback "Prefabs/Car_49", each built
/// in code from the model's <see cref="CarBodyShape"/>; "Prefabs/ModelAnimData", "NitroFlame" and the part groups.
/// </summary>
public static class CarModelFactory
{
    /// <summary>
    /// Register adds this id even without a catalogue, so its presence also tells EnsureRegistered
    /// that the world has been set up.
    /// </summary>
    public const string FallbackModelId = "Car_49";

    /// <summary>Registers the templates when the catalogue has a car whose model the world does not know yet.</summary>
    public static void EnsureRegistered(EngineWorld world)
    {
        // With no GameData instance this is null and the fallback check alone decides. Cars
        // without a model id are skipped here as in Register; otherwise one such car would trigger
        // a registration on every call.
        var missing = GameData.instance?.cars.FirstOrDefault(c => !string.IsNullOrEmpty(c.modelId) && !world.Resources.IsRegistered(CarModel.prefabPath + c.modelId));
        if (missing is not null || !world.Resources.IsRegistered(CarModel.prefabPath + FallbackModelId)) Register(world);
    }

    public static void Register(EngineWorld world)
    {
        var res = world.Resources;
        // A set, because several cars may share one model. The comparison is ordinal, so ids that
        // differ only in case count as different models.
        var ids = new HashSet<string>(StringComparer.Ordinal) { FallbackModelId, "car_police" };
        if (GameData.instance is { } data)
            foreach (var car in data.cars) if (!string.IsNullOrEmpty(car.modelId)) ids.Add(car.modelId);
        foreach (var id in ids)
        {
            // Declared inside the loop, so the three callbacks below capture this id's shape and
            // not the last one's.
            var shape = CarBodyShape.For(id);
            res.RegisterTemplate(CarModel.prefabPath + id, root => Build(root, shape));
            // Variant "a" is the wing alone, "b" the full kit with splitter, skirts and its own
            // exhaust anchors.
            res.RegisterTemplate(CarModel.PartGroupPath + "Parts/" + id + "/a", root => CarPartBuilder.BuildKit(root, shape, false));
            res.RegisterTemplate(CarModel.PartGroupPath + "Parts/" + id + "/b", root => CarPartBuilder.BuildKit(root, shape, true));
        }
        res.RegisterTemplate(CarModel.prefabPath + "ModelAnimData", root => root.AddComponent<CarModelAnimation>());
        res.RegisterTemplate(CarModel.NitroPrefabPath, CarPartBuilder.BuildNitroFlame);
    }

    static GameObject Child(Transform parent, string name, Vector3 localPos)
    {
        var go = new GameObject(name);
        // Without keeping the world pose, localPos is a plain offset from the parent, wherever
        // that stands.
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = localPos;
        return go;
    }

    /// <summary>
    /// Leave localPos at zero for meshes whose vertices are already in car coordinates, such as the
    /// body and the matte parts. Lamps, wheels and quads are built around their own centre and need
    /// a position.
    /// </summary>
    static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material? material, Vector3 localPos = default)
    {
        var r = Child(parent, name, localPos).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// The order of steps matters in two places: the painted body must be stored before
    /// BuildSpoiler appends to the same array, and the matte mesh is built again after the exhaust
    /// loop has added to it.
    /// </summary>
    static void Build(GameObject root, CarBodyShape s)
    {
        var holder = CarMaterialHolder.Instance;
        var model = root.AddComponent<CarModel>();
        model.length = s.length;
        var t = root.Transform;
        var body = Child(t, "Body", Vector3.Zero).Transform;
        model.bodyGroup = body;
        // What hides the lamps' flares: the body between the axles' height and the roof, lamps just outside it.
        var hullBox = body.GameObject.AddComponent<BoxCollider>();
        // Centre and size together span exactly ride height to roof: 0.2 and 1.3 give a centre at
        // 0.75 and a height of 1.1.
        hullBox.center = new Vector3(0f, (s.rideHeight + s.roofHeight) / 2f, 0f);
        hullBox.size = new Vector3(s.width, s.roofHeight - s.rideHeight, s.length);

        // Painted lower body: nose, hood, deck and tail in one convex side profile.
        float belt = MathF.Max(s.hoodHeight, s.deckHeight), bottom = s.rideHeight + 0.12f;
        // Points are (Z, height) pairs in order round the outline: up the nose, back over hood and
        // deck, down the tail, forward along the underside. A new point has to go in at its place
        // in that order and keep the shape convex.
        Vector2[] hull =
        [
            new(s.FrontZ, bottom + 0.06f), new(s.FrontZ, s.hoodHeight - s.noseRake * 0.6f),
            new(s.FrontZ - s.noseRake, s.hoodHeight), new(s.Z(s.windshieldBase), s.hoodHeight + 0.02f),
            new(s.Z(s.rearBase), s.deckHeight), new(s.RearZ + s.tailRake, s.deckHeight),
            new(s.RearZ, s.deckHeight - 0.12f), new(s.RearZ, bottom + 0.06f), new(s.RearZ + 0.15f, bottom), new(s.FrontZ - 0.15f, bottom),
        ];
        // White vertices leave the paint unchanged, because the car paint shaders multiply their
        // base colour by the vertex colour.
        var bodyMesh = new MeshBuilder { color = Color.White };
        // U grows from 0 at the tail towards the nose; V is 1 at the bottom edge and 0 at the belt
        // line. The lower limit of 0.1 keeps the division finite when belt and bottom nearly meet.
        Vector2 SideUv(Vector3 p) => new((p.Z - s.RearZ) / s.length, 1f - (p.Y - bottom) / MathF.Max(0.1f, belt - bottom));
        // The four lowest outline points, at bottom and bottom + 0.06, fall under the 0.07 limit
        // and get 0.94, which tucks the sills in.
        CarMeshes.Extrude(bodyMesh, hull, s.HalfWidth, p => p.Y < bottom + 0.07f ? 0.94f : 1f, SideUv, new Vector2(0.5f, 0.01f));
        // Roof panel over the cabin, painted too.
        float roofW = s.HalfWidth * s.roofTaper;
        Vector2[] roof = [new(s.Z(s.roofFront), s.roofHeight), new(s.Z(s.roofBack), s.roofHeight), new(s.Z(s.roofBack) + 0.05f, s.roofHeight - 0.05f), new(s.Z(s.roofFront) - 0.05f, s.roofHeight - 0.05f)];
        // One fixed texture point for the whole panel, so a decal laid out along the sides does
        // not run across the roof.
        CarMeshes.Extrude(bodyMesh, roof, roofW + 0.01f, _ => 1f, _ => new Vector2(0.5f, 0.01f), new Vector2(0.5f, 0.01f));
        if (s.hoodScoop)
            bodyMesh.AddBox(new Vector3(0, s.hoodHeight + 0.06f, s.Z(s.windshieldBase + 0.12f)), new Vector3(0.55f, 0.12f, 0.7f));
        if (s.style == CarBodyShape.Style.Police)
        {
            // Set only after the painted shapes are in the mesh, so that just the roof box below
            // is light grey.
            bodyMesh.color = Color.FromBytes(230, 230, 230);
            bodyMesh.AddBox(new Vector3(0, s.roofHeight + 0.02f, s.Z((s.roofFront + s.roofBack) / 2)), new Vector3(roofW * 2 - 0.1f, 0.02f, 0.5f));
        }
        var bodyRenderer = Renderer(body, "BodyPaint", bodyMesh.Build("Body_" + s.style), holder.inGameMataterials.FirstOrDefault());
        // Assigns a fresh array, so it has to come before BuildSpoiler, which extends it.
        model.colorableRenderers = [bodyRenderer];

        // Glass cabin.
        var glassGroup = Child(body, "Glass", Vector3.Zero);
        model.glass = glassGroup;
        // The upper edge stops 0.03 below the roof height, inside the 0.05 thick roof panel, so
        // the two overlap without a gap.
        Vector2[] cabin = [new(s.Z(s.windshieldBase), belt), new(s.Z(s.roofFront), s.roofHeight - 0.03f), new(s.Z(s.roofBack), s.roofHeight - 0.03f), new(s.Z(s.rearBase), belt)];
        var glassMesh = new MeshBuilder { color = Color.White };
        // Upper points take the roof's taper and belt points 0.97, so the windows lean inwards and
        // meet the roof panel's width.
        CarMeshes.Extrude(glassMesh, cabin, s.HalfWidth * 0.97f, p => p.Y > belt + 0.05f ? s.roofTaper : 0.97f, _ => Vector2.Zero, Vector2.Zero);
        model.glassRenderers = [Renderer(glassGroup.Transform, "Windows", glassMesh.Build("Cabin"), holder.glassInGame)];

        // Matte parts: bumpers, grille, skirts, mirrors, exhaust tips.
        var matte = new MeshBuilder { color = Color.White };
        matte.AddBox(new Vector3(0, bottom + 0.1f, s.FrontZ + 0.02f), new Vector3(s.width * 0.9f, 0.2f, 0.08f));
        matte.AddBox(new Vector3(0, bottom + 0.12f, s.RearZ - 0.02f), new Vector3(s.width * 0.9f, 0.2f, 0.08f));
        matte.AddBox(new Vector3(0, s.hoodHeight - s.noseRake * 0.6f - 0.1f, s.FrontZ + 0.01f), new Vector3(s.width * 0.45f, 0.1f, 0.04f));
        foreach (float side in new[] { -1f, 1f })
        {
            // The skirt fills the gap between the wheels: axle distance less 1.1 wheel radii at
            // either end. Axles at 0.8 and 0.2 of a 4.5 long car with radius 0.33 give 2.7 - 0.726
            // = 1.974.
            matte.AddBox(new Vector3(side * (s.HalfWidth - 0.02f), bottom + 0.02f, (s.Z(s.frontAxle) + s.Z(s.rearAxle)) / 2), new Vector3(0.08f, 0.1f, (s.frontAxle - s.rearAxle) * s.length - 2.2f * s.wheelRadius));
            matte.AddBox(new Vector3(side * (s.HalfWidth + 0.06f), belt + 0.08f, s.Z(s.windshieldBase) - 0.1f), new Vector3(0.12f, 0.08f, 0.16f));
        }
        // Still without the exhaust tips; the last line of this method swaps in the complete mesh.
        model.matteRenderers = [Renderer(body, "Matte", matte.Build("Matte"), holder.matteInGame)];

        BuildLights(model, body, s, bottom);
        BuildWheels(model, t, s);
        // Passing the model makes the spoiler a colourable part, repainted together with the body.
        CarPartBuilder.BuildSpoiler(body, s, s.wing, holder.inGameMataterials.FirstOrDefault(), model);

        // Driver: a helmet behind the windshield.
        var driver = Child(body, "Driver", new Vector3(-s.HalfWidth * 0.35f, belt + 0.2f, s.Z((s.roofFront + s.roofBack) / 2)));
        Renderer(driver.Transform, "Helmet", MeshBuilder.Box(new Vector3(0.24f, 0.26f, 0.26f), Color.FromBytes(240, 200, 40)), CarShaders.NewMaterial(CarShaders.Scenery, "Driver"));
        model.driver = driver.Transform;
        model.interior = Child(body, "Interior", Vector3.Zero);

        // Blob shadows of both looks.
        model.shadowInGame = Shadow(t, "ShadowInGame", s, 1.25f);
        model.shadowInGarage = Shadow(t, "ShadowInGarage", s, 1.4f);

        // Exhaust anchors for the nitro flames, facing backwards.
        var slots = new List<GameObject>();
        for (int i = 0; i < s.exhausts; i++)
        {
            // A single exhaust sits on the right at 0.55 of the half width. With two, i = 0 goes
            // left and i = 1 right, at 0.6.
            float x = s.exhausts == 1 ? s.HalfWidth * 0.55f : (i == 0 ? -1 : 1) * s.HalfWidth * 0.6f;
            var slot = Child(body, "NitroSlot" + i, new Vector3(x, bottom + 0.08f, s.RearZ - 0.06f));
            // A half turn about Y points the slot's own +Z to the rear, so an effect placed in it
            // without rotation faces backwards.
            slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // The slot's local position can be used as a mesh position because slot and matte
            // renderer are both children of the body, and the renderer sits at its origin.
            matte.AddCylinder(slot.Transform.LocalPosition, 0.05f, 0.12f, 10, Axis.Z);
            slots.Add(slot);
        }
        model.nitroEffectSlots = slots.ToArray();
        // The builder kept its boxes and has since gained the tips. Only the mesh is replaced, so
        // references to the renderer stay valid.
        model.matteRenderers[0].mesh = matte.Build("Matte");
    }

    /// <summary>
    /// The quad lies 0.02 above the car's base so that it does not coincide with ground at that
    /// height. A width of 1.8 at scale 1.25 gives 2.25; the length factor is 1.1 for both looks.
    /// </summary>
    static GameObject Shadow(Transform parent, string name, CarBodyShape s, float scale)
    {
        var m = CarShaders.NewMaterial(CarShaders.Glow, name);
        m.mainTexture = CarTextures.Shadow;
        m.color = new Color(1, 1, 1, 0.85f);
        m.renderQueue = 2600;
        var r = Renderer(parent, name, CarMeshes.Quad(name, s.width * scale, s.length * 1.1f, Vector3.UnitY, new Vector4(0, 0, 1, 1), Color.White), m, new Vector3(0, 0.02f, 0));
        return r.GameObject;
    }

    static void BuildLights(CarModel model, Transform body, CarBodyShape s, float bottom)
    {
        float lightY = s.hoodHeight - s.noseRake * 0.6f - 0.01f;
        var head = CarShaders.NewMaterial(CarShaders.Glow, "Headlight");
        head.color = Color.FromBytes(255, 248, 220);
        var tail = CarShaders.NewMaterial(CarShaders.Glow, "Taillight");
        tail.color = Color.FromBytes(255, 30, 40);
        var flares = new List<MeshRenderer>();
        // Right side first: the list becomes head right, tail right, head left, tail left, and the
        // indices 0 and 2 below depend on that order.
        foreach (float side in new[] { 1f, -1f })
        {
            var hx = side * (s.HalfWidth - 0.28f);
            Renderer(body, side > 0 ? "HeadlightR" : "HeadlightL", MeshBuilder.Box(new Vector3(0.36f, 0.1f, 0.04f)), head, new Vector3(hx, lightY, s.FrontZ + 0.005f));
            Renderer(body, side > 0 ? "TaillightR" : "TaillightL", MeshBuilder.Box(new Vector3(0.42f, 0.09f, 0.04f)), tail, new Vector3(side * (s.HalfWidth - 0.3f), s.deckHeight - 0.08f, s.RearZ - 0.005f));
            flares.Add(Flare(body, side > 0 ? "flareR" : "flareL", new Vector3(hx, lightY, s.FrontZ + 0.08f), 1.3f, Color.FromBytes(255, 245, 215)));
            flares.Add(Flare(body, side > 0 ? "flareTailR" : "flareTailL", new Vector3(side * (s.HalfWidth - 0.3f), s.deckHeight - 0.08f, s.RearZ - 0.08f), 0.7f, Color.FromBytes(255, 40, 40)));
        }
        model.flares = flares.ToArray();
        model.flareR = flares[0];
        model.flareL = flares[2];
        model.flareGameRotationR = 0f;
        model.flareGameRotationL = 0f;
        var plateMat = CarShaders.NewMaterial(CarShaders.Glow, "Plate");
        plateMat.mainTexture = CarTextures.Plate("DRAG");
        // Shows a fifth of the texture's height on the plate.
        plateMat.mainTextureScale = new Vector2(1f, 0.2f);
        // U runs from 1 to 0, mirrored against the other quads, which keeps the lettering readable
        // from behind the car.
        model.licenseRenderer = Renderer(body, "Plate", CarMeshes.Quad("Plate", 0.5f, 0.13f, -Vector3.UnitZ, new Vector4(1, 0, 0, 1), Color.White), plateMat, new Vector3(0, bottom + 0.3f, s.RearZ - 0.02f));
    }

    static MeshRenderer Flare(Transform body, string name, Vector3 pos, float size, Color color)
    {
        var m = CarShaders.NewMaterial(CarShaders.Glow, name);
        m.mainTexture = CarTextures.Flare;
        m.color = color;
        // Higher than the shadows' 2600 and the wheel blur's 2700; the nitro flame uses 3100. Keep
        // this ranking when changing one of them.
        m.renderQueue = 3000;
        var r = Renderer(body, name, CarMeshes.Quad(name, size, size, -Vector3.UnitZ, new Vector4(0, 0, 1, 1), Color.White), m, pos);
        // The flare starts unseen; CarFlare fades it in.
        r.SetMaterialAlpha(0f);
        r.GameObject.AddComponent<CarFlare>();
        return r;
    }

    /// <summary>
    /// Groups sit one wheel radius above the root, so tyres touch height 0. Each front wheel has a
    /// group of its own and can turn inside it; the rear pair shares one transform and turns as
    /// one.
    /// </summary>
    static void BuildWheels(CarModel model, Transform root, CarBodyShape s)
    {
        var wheelMat = CarMaterialHolder.Instance.wheelsInGame;
        // Puts the outer face 0.02 outside the body: half width 0.9 and wheel width 0.24 give x =
        // 0.80 and a face at 0.92.
        float x = s.HalfWidth - s.wheelWidth * 0.5f + 0.02f, r = s.wheelRadius;
        var blur = CarShaders.NewMaterial(CarShaders.Glow, "WheelBlur");
        blur.mainTexture = CarTextures.Flare;
        // Alpha 0 hides the blur at first. Both rims are given this one material.
        blur.color = Color.FromBytes(70, 70, 76).WithAlpha(0f);
        blur.renderQueue = 2700;
        var renderers = new List<MeshRenderer>();
        Transform Group(string name, float gx, float z)
        {
            var g = Child(root, name, new Vector3(gx, r, z)).Transform;
            return g;
        }
        var fr = Group("FrontWheelGroupR", x, s.Z(s.frontAxle));
        var fl = Group("FrontWheelGroupL", -x, s.Z(s.frontAxle));
        model.frontWheelGroupR = fr;
        model.frontWheelGroupL = fl;
        var frw = Renderer(fr, "FrontWheelR", CarMeshes.Wheel(r, s.wheelWidth, true), wheelMat);
        var flw = Renderer(fl, "FrontWheelL", CarMeshes.Wheel(r, s.wheelWidth, false), wheelMat);
        model.frontWheelR = frw.Transform;
        model.frontWheelL = flw.Transform;
        var back = Child(root, "BackWheels", new Vector3(0, r, s.Z(s.rearAxle))).Transform;
        model.backWheels = back;
        var brw = Renderer(back, "BackWheelR", CarMeshes.Wheel(r, s.wheelWidth + 0.03f, true), wheelMat, new Vector3(x, 0, 0));
        var blw = Renderer(back, "BackWheelL", CarMeshes.Wheel(r, s.wheelWidth + 0.03f, false), wheelMat, new Vector3(-x, 0, 0));
        renderers.AddRange([frw, flw, brw, blw]);
        model.wheelRenderers = renderers.ToArray();
        model.blurRimR = Renderer(fr, "BlurRimR", CarMeshes.Quad("BlurRim", r * 1.7f, r * 1.7f, Vector3.UnitX, new Vector4(0, 0, 1, 1), Color.White), blur, new Vector3(s.wheelWidth * 0.5f + 0.03f, 0, 0));
        // The rear wheel is 0.03 wider about the same centre, so its face lies 0.015 further out;
        // 0.045 keeps the same 0.03 clearance as in front.
        model.blurRimB = Renderer(back, "BlurRimB", CarMeshes.Quad("BlurRim", r * 1.7f, r * 1.7f, Vector3.UnitX, new Vector4(0, 0, 1, 1), Color.White), blur, new Vector3(x + s.wheelWidth * 0.5f + 0.045f, 0, 0));
    }
}
