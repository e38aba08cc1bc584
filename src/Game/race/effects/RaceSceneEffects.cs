using System.Numerics;
using Drag.Engine.Physics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using LUTSystem;
using Orvex.LightmapHelper;

/// <summary>
/// Places the race scene's effects: the colour grading in the scene's shaders, the far scenery drawn through slice cameras on every race
/// camera, the animated signs, the track's animation triggers, a car crossing beyond the finish and the boxes that hide
/// the lamps' flares. What a graphics level keeps: High two far slices and the grading, Mid one slice, Low neither.
/// </summary>
public static class RaceSceneEffects
{
    public const int RaceLoaderLayer = 8;
    public const int SliceLayer = 9;
    /// <summary>Depth of each far slice, metres.</summary>
    public const int ClippingStep = 750;
    /// <summary>The far slices are drawn on every third frame: at 600 m and more the view hardly changes in between.</summary>
    public const int SliceRenderEveryFrames = 3;
    /// <summary>How much of the camera's moves along the track the far scenery follows.</summary>
    public const float FarFollow = 0.95f;

    public static void DefineLayers()
    {
        LayerNames.Define(RaceLoaderLayer, "RaceLoader");
        LayerNames.Define(SliceLayer, ChildCamerasWithRT.SliceLayerName);
    }

    /// <summary>Far slices a graphics level (0 High, 1 Mid, 2 Low) draws.</summary>
    public static int SliceCount(int level) => level <= 0 ? 2 : level == 1 ? 1 : 0;

    public static void Build(RaceSceneRig rig, int level)
    {
        DefineLayers();
        SceneEffectShaders.EnsureRegistered();
        var root = new GameObject("SceneEffects");
        var cameras = rig.cameras.GameObject.GetComponentsInChildren<Camera>(includeInactive: true);
        BuildGrading(root.Transform, cameras);
        int slices = SliceCount(level);
        if (slices > 0 && cameras.Count > 0)
        {
            float far = cameras[0].farClipPlane;
            BuildFarScenery(far, slices);
            var planeMaterial = Material.Create(SceneEffectShaders.FarPlane, "FarPlane");
            foreach (var cam in cameras) AddSlices(cam, slices, planeMaterial);
        }
        BuildSigns(root.Transform, rig);
        BuildTriggers(root.Transform, rig);
        BuildTraffic(root.Transform, rig);
        BuildGantryBoxes(root.Transform, rig);
    }

    /// <summary>The night table, read by the scene's own shaders; the interface draws after them, ungraded.</summary>
    static void BuildGrading(Transform parent, IEnumerable<Camera> cameras)
    {
        var go = Inactive("ColorGrading", parent);
        var table = go.AddComponent<SceneLUT>();
        table.lut = EffectTextures.NightGrade();
        var grading = go.AddComponent<SceneGrading>();
        grading.table = table;
        grading.cameras.AddRange(cameras);
        go.SetActive(true);
    }

    /// <summary>Slice cameras and their far plane on one race camera; each camera keeps its own slices, used while it is on.</summary>
    static void AddSlices(Camera cam, int count, Material planeMaterial)
    {
        var go = cam.GameObject;
        var plane = new GameObject("FarPlane");
        plane.Transform.SetParent(go.Transform, keepWorldPose: false);
        var r = plane.AddComponent<MeshRenderer>();
        r.mesh = ViewQuad();
        var slices = go.AddComponent<ChildCamerasWithRT>();
        slices.mainCamera = cam;
        slices.plane = plane;
        slices.clippingStep = ClippingStep;
        slices.planeTex = new Material(planeMaterial);
        slices.texCameras = new ChildCamerasWithRT.CameraSetup[count];
        slices.renderEveryFrames = SliceRenderEveryFrames;
        if (count < 2) return;
        var backdrop = go.AddComponent<SliceBackdrop>();
        backdrop.slices = slices;
        backdrop.material = new Material(planeMaterial);
    }

    static Mesh? viewQuad;

    /// <summary>A unit quad facing a camera that looks along +z, u to the right and v upwards (as render targets store rows).</summary>
    public static Mesh ViewQuad() => viewQuad ??= CarMeshes.Quad("ViewQuad", 1f, 1f, -Vector3.UnitZ, new Vector4(1, 1, 0, 0), Color.White);

    static void BuildFarScenery(float far, int slices)
    {
        var root = new GameObject("FarScenery");
        root.AddComponent<FarSceneryAnchor>().follow = FarFollow;
        float drift = ClippingStep * 0.08f;
        // Wide angles see a slice's near plane closer than straight ahead: keep beyond far / cos(45°).
        float towersFrom = far * 1.45f + drift, towersTo = far + ClippingStep - drift - 20f;
        float hills = slices >= 2 ? far + 2 * ClippingStep - drift - 50f : far + ClippingStep - drift * 0.5f;
        BuildTowers(root.Transform, towersFrom, towersTo);
        BuildHills(root.Transform, hills);
    }

    /// <summary>Towers in eight sectors round the camera; each sector takes its pre-lit mesh from one template at creation.</summary>
    static void BuildTowers(Transform parent, float from, float to)
    {
        const int sectors = 8;
        // Unfogged: the slices lie wholly past the fog's end, and the skyline is meant to show through it.
        var material = Material.Create(SceneEffectShaders.Backdrop, "FarTowers");
        material.mainTexture = TrackTextures.Windows(777);
        var templateObject = Inactive("FarTowersTemplate", parent);
        var template = templateObject.AddComponent<LightmapSetter>();
        template.lightmapObjectType = LightmapSetter.LightmapObjectType.Template;
        var rng = new Random(4217);
        for (int s = 0; s < sectors; s++)
        {
            var plain = new MeshBuilder();
            var lit = new MeshBuilder();
            for (int i = 0; i < 10; i++)
            {
                // Most of the skyline lies along the strip, where the street between the blocks looks out.
                float spread = i < 6 ? 0.35f : 1f;
                float angle = (s % 2 == 0 ? 0f : MathF.PI) + ((float)rng.NextDouble() * 2f - 1f) * spread * MathF.PI / 2f + s / 2 * 0.05f;
                float radius = from + (float)rng.NextDouble() * (to - from);
                float w = 40f + (float)rng.NextDouble() * 60f, h = 120f + (float)(rng.NextDouble() * rng.NextDouble()) * 420f;
                var centre = new Vector3(MathF.Sin(angle) * radius, h / 2f, MathF.Cos(angle) * radius);
                byte tone = (byte)(70 + rng.Next(60));
                AddTower(plain, centre, new Vector3(w, h, w), Color.FromBytes(tone, tone, (byte)(tone + 12)), false);
                AddTower(lit, centre, new Vector3(w, h, w), Color.FromBytes(tone, tone, (byte)(tone + 12)), true);
            }
            var source = plain.Build("FarTowers" + s);
            template.TryAddSourceMesh(source);
            template.generatedMeshes.Add(lit.Build("FarTowers" + s + "_" + template.meshNameSuffix));
            var user = Inactive("FarTowers" + s, parent);
            user.Layer = SliceLayer;
            var r = user.AddComponent<MeshRenderer>();
            r.mesh = source;
            r.sharedMaterial = material;
            var setter = user.AddComponent<LightmapSetter>();
            setter.lightmapObjectType = LightmapSetter.LightmapObjectType.BakedTemplateMeshUser;
            setter.templateSetter = template;
            setter.generatedMeshNo = s;
            user.SetActive(true);
        }
    }

    /// <summary>A block of windows; pre-lit, its walls darken toward the ground haze.</summary>
    static void AddTower(MeshBuilder b, Vector3 c, Vector3 size, Color tone, bool preLit)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        void Wall(Vector3[] pts, Vector3 n, bool alongZ)
        {
            int first = -1;
            foreach (var p in pts)
            {
                float up = (p.Y - (c.Y - h.Y)) / size.Y;
                b.color = preLit ? Color.Lerp(Color.Lerp(Color.Black, tone, 0.35f), Color.White, 0.25f + 0.75f * up) : Color.White;
                int v = b.AddVertex(p, n, new Vector2((alongZ ? p.Z : p.X) / 24f, p.Y / 56f));
                if (first < 0) first = v;
            }
            QuadTriangles(b, first, pts[0], pts[1], pts[2], n);
        }
        Wall([P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1)], Vector3.UnitX, true);
        Wall([P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)], -Vector3.UnitX, true);
        Wall([P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1)], Vector3.UnitZ, false);
        Wall([P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1)], -Vector3.UnitZ, false);
    }

    /// <summary>The two triangles of the four vertices from <paramref name="first"/>, wound to face along <paramref name="n"/>.</summary>
    static void QuadTriangles(MeshBuilder b, int first, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) >= 0)
        {
            b.AddTriangle(first, first + 1, first + 2);
            b.AddTriangle(first, first + 2, first + 3);
        }
        else
        {
            b.AddTriangle(first, first + 2, first + 1);
            b.AddTriangle(first, first + 3, first + 2);
        }
    }

    /// <summary>A ring of hills facing inward, scrolled sideways with the camera through "_Offset".</summary>
    static void BuildHills(Transform parent, float radius)
    {
        const int segments = 48;
        const float bottom = -30f, top = 300f;
        var b = new MeshBuilder { color = Color.White };
        for (int i = 0; i < segments; i++)
        {
            float a0 = i / (float)segments * 2 * MathF.PI, a1 = (i + 1) / (float)segments * 2 * MathF.PI;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            float u0 = i * 4f / segments, u1 = (i + 1) * 4f / segments;
            var n = -Vector3.Normalize(p0 + p1);
            int first = b.AddVertex(p0 with { Y = bottom }, n, new Vector2(u0, 0f));
            b.AddVertex(p1 with { Y = bottom }, n, new Vector2(u1, 0f));
            b.AddVertex(p1 with { Y = top }, n, new Vector2(u1, 1f));
            b.AddVertex(p0 with { Y = top }, n, new Vector2(u0, 1f));
            var pts = new[] { p0 with { Y = bottom }, p1 with { Y = bottom }, p1 with { Y = top } };
            QuadTriangles(b, first, pts[0], pts[1], pts[2], n);
        }
        var go = Inactive("FarHills", parent);
        go.Layer = SliceLayer;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build("FarHills");
        var m = Material.Create(SceneEffectShaders.Backdrop, "FarHills");
        m.mainTexture = EffectTextures.Mountains();
        m.SetFloat("_OffsetScale", 0.0015f);
        m.renderQueue = 2600;
        r.sharedMaterial = m;
        go.AddComponent<SetCameraOffset>();
        go.SetActive(true);
    }

    static void BuildSigns(Transform parent, RaceSceneRig rig)
    {
        // A neon ring filling round, down the road from the start and again half way: low, and the first far enough and
        // wide enough of the road, that the start camera shows it whole, under the top edge and clear of the timer.
        var ringMaterial = CarShaders.NewMaterial(CarShaders.Glow, "NeonRing");
        ringMaterial.mainTexture = EffectTextures.RingSheet();
        // Blended over the night behind it: the sheet is see-through off the ring.
        ringMaterial.renderQueue = 3000;
        foreach (var (x, z) in new[] { (RaceTrackBuilder.RoadHalfWidth + 5.4f, rig.startZ + 30f), (-RaceTrackBuilder.RoadHalfWidth - 4.5f, rig.startZ + (rig.endZ - rig.startZ) * 0.5f) })
        {
            var sign = Inactive("NeonRingSign", parent);
            sign.Transform.LocalPosition = new Vector3(x, 3f, z);
            var r = sign.AddComponent<MeshRenderer>();
            r.mesh = CarMeshes.Quad("NeonRingSign", 3f, 3f, Vector3.Normalize(new Vector3(-MathF.Sign(x) * 0.6f, 0f, -0.8f)), new Vector4(1, 1, 0, 0), Color.White);
            r.sharedMaterial = ringMaterial;
            var book = sign.AddComponent<AnimatedTextureUV>();
            (book.colCount, book.rowCount, book.totalCells, book.fps, book.loop, book.playOnAwake) = (4, 4, EffectTextures.RingCells, 10, true, true);
            sign.SetActive(true);
        }
        // Chevrons running under both gantries.
        var chevrons = EffectTextures.Chevrons();
        foreach (var z in new[] { rig.startZ - 3f, rig.endZ })
        {
            var ticker = Inactive("ChevronTicker", parent);
            ticker.Transform.LocalPosition = new Vector3(0f, 6.25f, z - 0.36f);
            var r = ticker.AddComponent<MeshRenderer>();
            r.mesh = CarMeshes.Quad("ChevronTicker", RaceTrackBuilder.RoadHalfWidth * 2f, 0.55f, -Vector3.UnitZ, new Vector4(1, 1, 0, 0), Color.White);
            var m = CarShaders.NewMaterial(CarShaders.Glow, "ChevronTicker");
            m.mainTexture = chevrons;
            m.mainTextureScale = new Vector2(3f, 1f);
            r.sharedMaterial = m;
            var scroll = ticker.AddComponent<AnimatedTextureOffsets>();
            scroll.offsetSpeed = new Vector2(0.125f, 0f);
            scroll.fps = 12f;
            ticker.SetActive(true);
        }
    }

    static void BuildTriggers(Transform parent, RaceSceneRig rig)
    {
        var sparkMaterial = CarShaders.NewMaterial(CarShaders.Glow, "FinishSparks");
        sparkMaterial.mainTexture = CarTextures.Flare;
        sparkMaterial.renderQueue = 3050;
        Transform[] cars = [rig.player.Transform, rig.opponent.Transform];
        var finish = Inactive("FinishTrigger", parent);
        var trigger = finish.AddComponent<RaceAnimationTrigger>();
        trigger.triggerZ = rig.endZ;
        trigger.cars = cars;
        trigger.particleSystems =
        [
            Sparks(finish.Transform, new Vector3(-RaceTrackBuilder.RoadHalfWidth - 0.8f, 6.5f, rig.endZ), sparkMaterial, Color.FromBytes(255, 200, 90)),
            Sparks(finish.Transform, new Vector3(RaceTrackBuilder.RoadHalfWidth + 0.8f, 6.5f, rig.endZ), sparkMaterial, Color.FromBytes(255, 200, 90)),
        ];
        (trigger.animations, trigger.clipNames) = Flash(finish.Transform, "FinishFlash", new Vector3(0f, 7.6f, rig.endZ), Color.FromBytes(255, 240, 200));
        finish.SetActive(true);

        // The speed trap half way: a flash on its post when a car passes.
        var trap = Inactive("SpeedTrapTrigger", parent);
        var trapTrigger = trap.AddComponent<RaceAnimationTrigger>();
        trapTrigger.triggerZ = rig.startZ + (rig.endZ - rig.startZ) * 0.5f;
        trapTrigger.cars = cars;
        (trapTrigger.animations, trapTrigger.clipNames) = Flash(trap.Transform, "TrapFlash", new Vector3(RaceTrackBuilder.RoadHalfWidth + 1.2f, 2.2f, trapTrigger.triggerZ), Color.FromBytes(200, 220, 255));
        trap.SetActive(true);
    }

    static ParticleSystem Sparks(Transform parent, Vector3 at, Material material, Color color)
    {
        var go = new GameObject("Sparks");
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var p = go.AddComponent<ParticleSystem>();
        (p.playOnAwake, p.loop, p.duration) = (false, false, 0.5f);
        (p.startColor, p.startSize, p.startLifetime, p.startSpeed, p.emissionRate, p.spreadAngle) = (color, 0.35f, 0.9f, 7f, 120f, 55f);
        p.gravity = new Vector3(0, -9f, 0);
        p.material = material;
        return p;
    }

    /// <summary>A lamp that swells and fades once when its clip plays.</summary>
    static (AnimationPlayer[] players, string[] clips) Flash(Transform parent, string name, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = Vector3.Zero;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = CarMeshes.Quad(name, 3f, 3f, -Vector3.UnitZ, new Vector4(0, 0, 1, 1), Color.White);
        var m = CarShaders.NewMaterial(CarShaders.Glow, name);
        m.mainTexture = CarTextures.Flare;
        m.color = color;
        m.renderQueue = 3050;
        r.sharedMaterial = m;
        var clip = new AnimationClip(name);
        var t = go.Transform;
        clip.SetCurve("scale", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.08f, 1.6f), new Keyframe(0.6f, 0f)), v => t.LocalScale = new Vector3(v));
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        return ([player], [name]);
    }

    /// <summary>A car crossing on the street beyond the finish, driving off and starting over.</summary>
    static void BuildTraffic(Transform parent, RaceSceneRig rig)
    {
        var go = Inactive("CrossTraffic", parent);
        go.Transform.LocalPosition = new Vector3(-70f, 0f, rig.endZ + 160f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var body = new MeshBuilder { color = Color.FromBytes(40, 44, 60) };
        body.AddBox(new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.9f, 4.4f));
        body.AddBox(new Vector3(0, 1.35f, -0.3f), new Vector3(1.6f, 0.5f, 2.2f));
        body.color = Color.FromBytes(255, 40, 40);
        body.AddBox(new Vector3(0, 0.85f, -2.21f), new Vector3(1.6f, 0.15f, 0.05f));
        body.color = Color.FromBytes(255, 245, 215);
        body.AddBox(new Vector3(0, 0.75f, 2.21f), new Vector3(1.6f, 0.15f, 0.05f));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = body.Build("CrossTraffic");
        r.sharedMaterial = CarShaders.NewMaterial(CarShaders.Glow, "CrossTraffic");
        var drive = go.AddComponent<testDrive>();
        drive.acceleration = 80f;
        drive.accelerationCurve = AnimationCurve.Linear(0f, 0f, 0.25f, 1f);
        drive.distance = 140f;
        go.SetActive(true);
    }

    /// <summary>Boxes round the gantries' beams and posts: what stands between a lamp and the camera there.</summary>
    static void BuildGantryBoxes(Transform parent, RaceSceneRig rig)
    {
        foreach (var z in new[] { rig.startZ - 3f, rig.endZ })
        {
            var go = new GameObject("GantryBoxes");
            go.Transform.SetParent(parent, keepWorldPose: false);
            Box(go, new Vector3(0, 7f, z), new Vector3(RaceTrackBuilder.RoadHalfWidth * 2 + 2.2f, 0.9f, 0.6f));
            foreach (float side in new[] { -1f, 1f })
                Box(go, new Vector3(side * (RaceTrackBuilder.RoadHalfWidth + 0.8f), 3.5f, z), new Vector3(0.5f, 7f, 0.5f));
        }
    }

    static void Box(GameObject go, Vector3 centre, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.center = centre;
        c.size = size;
    }

    static GameObject Inactive(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, keepWorldPose: false);
        return go;
    }
}
