/*
 * Assembles the whole stage in code and returns it hidden, ready for ResultsCarAnim.Play or
 * PlayForVersus. Build makes a root at StageOrigin, hangs road, sound, boxes, versus places and
 * camera below it, and stores the references in the ResultsCarAnim. The view alone goes under the
 * given pane, since it is part of the screen and not of the stage. The road is built from boxes
 * merged into a few meshes, one for each group that Part turns into an object.
 */
using System.Numerics;
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Builds the results screen's car stage far from the garage: a lit stretch of night road running away from a
/// camera, the two boxes the cars ride in, their versus places and the braking sound, and the picture of the camera
/// at the back of the results screen.
/// </summary>
public static class ResultsCarAnimBuilder
{
    public static readonly Vector3 StageOrigin = new(0f, 0f, 400f);
    public static readonly Color Sky = Color.FromBytes(8, 10, 22);
    const float RoadWidth = 11f, RoadLength = 110f;

    public static ResultsCarAnim Build(Transform pane)
    {
        CarShaders.EnsureRegistered();
        var world = EngineWorld.RequireCurrent();
        // Registers the car sounds only when the wheelspin clip is not known yet, as the load
        // below depends on it.
        if (!world.Resources.IsRegistered(CarSounds.Wheelspin)) CarSounds.Register(world);
        var root = new GameObject("ResultsCarStage");
        root.Transform.Position = StageOrigin;
        var anim = root.AddComponent<ResultsCarAnim>();
        BuildRoad(root.Transform);

        var braking = new GameObject("BrakingSound");
        braking.Transform.SetParent(root.Transform, keepWorldPose: false);
        var source = braking.AddComponent<AudioSource>();
        source.clip = world.Resources.Load<AudioClip>(CarSounds.Wheelspin);
        source.Volume = 0.45f;
        var sound = braking.AddComponent<ImprovedAudioSource>();
        sound.source = source;
        sound.Init();
        anim.brakingSound = sound;
        // Both boxes start at the same depth, one in each lane, and share the one braking sound.
        anim.playerBox = Box(root.Transform, "PlayerBox", new Vector3(-3.1f, 0f, ResultsCarClips.StartZ), sound);
        anim.opponentBox = Box(root.Transform, "OpponentBox", new Vector3(3.0f, 0f, ResultsCarClips.StartZ), sound);
        // The versus places are turned unevenly, 200 and 165 degrees, and the opponent's stands
        // two units further back than the player's.
        anim.versusPlayerPosition = Place(root.Transform, "VersusPlayerPosition", new Vector3(-3.1f, 0f, 1f), 200f);
        anim.versusOpponentPosition = Place(root.Transform, "VersusOpponentPosition", new Vector3(3.0f, 0f, 3f), 165f);
        anim.playerWonVariants = ResultsCarClips.PlayerWonVariants();
        anim.opponentWonVariants = ResultsCarClips.OpponentWonVariants();

        var camGo = new GameObject("ResultsCamera");
        camGo.Transform.SetParent(root.Transform, keepWorldPose: false);
        // LookAt is given world points, hence StageOrigin is added here while the other children
        // use local positions. The camera stands 1.7 high and looks slightly down at a point 16
        // units ahead.
        CarShowcaseBuilder.LookAt(camGo.Transform, StageOrigin + new Vector3(0f, 1.7f, -10f), StageOrigin + new Vector3(0f, 0.9f, 6f));
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.nearClipPlane = 0.3f;
        // From z -10 this reaches to about z 130, past the road's end at 113.
        camera.farClipPlane = 140f;
        camera.backgroundColor = Sky;
        // Draws every layer except the showcase's preview layer.
        camera.cullingMask = ~(1 << CarShowcaseBuilder.PreviewLayer);
        // Stays disabled because ResultsCarAnim.LateUpdate hands the camera to its CameraPicture,
        // which decides when to draw.
        camera.Enabled = false;
        anim.cam = camera;

        // First under the screen, so the cards and rows are drawn over the cars.
        var view = Ui.Add<UiImage>(pane, "ResultsCarsView", RectLayout.Stretch());
        view.sliced = false;
        // The view covers the whole pane, so it must not take pointer hits meant for the screen's
        // buttons.
        view.raycastTarget = false;
        anim.view = view;
        anim.SetActive(false);
        return anim;
    }

    static GameObject Box(Transform parent, string name, Vector3 at, ImprovedAudioSource sound)
    {
        var box = new GameObject(name);
        box.Transform.SetParent(parent, keepWorldPose: false);
        box.Transform.LocalPosition = at;
        box.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Sits on the box itself, the object that also receives the AnimationPlayer when a clip
        // starts.
        var callback = box.AddComponent<ResultsCarAnimCallback>();
        callback.brakingSound = sound;
        callback.brakingSound2 = sound;
        return box;
    }

    static Transform Place(Transform parent, string name, Vector3 at, float yaw)
    {
        var place = new GameObject(name).Transform;
        place.SetParent(parent, keepWorldPose: false);
        place.LocalPosition = at;
        place.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return place;
    }

    static void BuildRoad(Transform root)
    {
        var lit = Material.Create(BuiltinShaders.Standard, "ResultsRoad");
        var ground = new MeshBuilder { color = Color.FromBytes(22, 24, 32) };
        // The layers are stacked by a hair so that their top faces never coincide: ground at
        // -0.01, asphalt at 0.005, markings at 0.02. The length of 140 centred at z 43 runs from
        // -27 to 113, which puts road behind the camera too.
        ground.AddBox(new Vector3(0f, -0.06f, RoadLength / 2f - 12f), new Vector3(80f, 0.1f, RoadLength + 30f));
        // The builder's colour applies to the boxes added after it, so it has to change before
        // each new layer.
        ground.color = Color.FromBytes(46, 48, 58);
        ground.AddBox(new Vector3(0f, -0.005f, RoadLength / 2f - 12f), new Vector3(RoadWidth, 0.02f, RoadLength + 30f));
        ground.color = Color.FromBytes(210, 210, 200);
        // Dashes 2.6 long every 6 units leave gaps of 3.4, from z -10 up to 104.
        for (float z = -10f; z < RoadLength; z += 6f) ground.AddBox(new Vector3(0f, 0.01f, z), new Vector3(0.18f, 0.02f, 2.6f));
        ground.AddBox(new Vector3(-RoadWidth / 2f + 0.2f, 0.01f, RoadLength / 2f - 12f), new Vector3(0.14f, 0.02f, RoadLength + 30f));
        ground.AddBox(new Vector3(RoadWidth / 2f - 0.2f, 0.01f, RoadLength / 2f - 12f), new Vector3(0.14f, 0.02f, RoadLength + 30f));
        Part(root, "Road", ground.Build("ResultsRoad"), lit);

        var posts = new MeshBuilder { color = Color.FromBytes(60, 62, 72) };
        var lamps = new MeshBuilder { color = Color.White };
        // Eight rows from z 4 to 102, with a post on each side 1.6 beyond the road's edge, at x
        // 7.1 and -7.1. The lamp is shifted 0.6 towards the road, so it hangs over from the top of
        // its post.
        for (float z = 4f; z < RoadLength; z += 14f)
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (RoadWidth / 2f + 1.6f);
                posts.AddBox(new Vector3(x, 2.5f, z), new Vector3(0.16f, 5f, 0.16f));
                lamps.AddBox(new Vector3(x - side * 0.6f, 5f, z), new Vector3(1.3f, 0.12f, 0.3f));
            }
        Part(root, "Posts", posts.Build("ResultsPosts"), lit);
        // Lamps are a mesh of their own because they need the glow material, while road and posts
        // share the lit one.
        var glow = CarShaders.NewMaterial(CarShaders.Glow, "ResultsLampGlow");
        glow.color = Color.FromBytes(255, 214, 150);
        Part(root, "Lamps", lamps.Build("ResultsLamps"), glow);
    }

    static void Part(Transform root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, keepWorldPose: false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
