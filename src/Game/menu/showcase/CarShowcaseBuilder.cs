using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Builds the menu's showcase on the turntable of the menu environment: the spawn point with its two poses, the
/// two camera pivots (customisation and dealer) with a camera each, the per-car framing table from the car
/// bodies, and the drag surface at the back of the menu canvas.
/// </summary>
public static class CarShowcaseBuilder
{
    /// <summary>Layers the showcase cameras do not draw (car previews are rendered there).</summary>
    public const int PreviewLayer = 9;
    public const float PivotHeight = 0.75f;

    public static CarShowcase Build(Transform menuCanvas)
    {
        CarShaders.EnsureRegistered();
        CarModelFactory.Register(Drag.Engine.Hosting.EngineWorld.RequireCurrent());
        _ = CarMaterialHolder.Instance;
        var root = new GameObject("MainShowcase");
        var showcase = root.AddComponent<CarShowcase>();
        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.SetParent(root.Transform, keepWorldPose: false);
        showcase.spawnPoint = spawn.Transform;
        showcase.dealerSpawnPosition = new Vector3(0f, MenuEnvironment.TurntableTop, 0f);
        showcase.dealerSpawnEulers = new Vector3(0f, 0f, 0f);
        showcase.customizeSpawnPosition = new Vector3(0f, MenuEnvironment.TurntableTop, 0f);
        showcase.customizeSpawnEulers = new Vector3(0f, 0f, 0f);
        // The customisation pose frames the car in the middle; the dealer pose leaves the right side to the details.
        showcase.cameraPivot = Pivot(root.Transform, "CameraPivot", new Vector3(0f, PivotHeight, 0f), 0f, -8f, 38f);
        showcase.cameraPivot2 = Pivot(root.Transform, "CameraPivot2", new Vector3(0f, PivotHeight, 0f), -1.5f, -6f, 47f);
        showcase.cameraPivot.GameObject.SetActive(false);
        showcase.cameraPivot2.GameObject.SetActive(false);
        showcase.rotationSpeedFactor = 40f;
        showcase.yRotClamped = false;
        showcase.camDistances = FramingTable();
        showcase.BuildFramingTable();

        // Built before the screens, so the picture lies behind every control and the drag surface only takes the
        // touches they leave.
        var view = Ui.Add<UiImage>(menuCanvas, "ShowcaseView", RectLayout.Stretch());
        view.sliced = false;
        view.raycastTarget = false;
        view.GameObject.SetActive(false);
        showcase.view = view;
        var dragger = Ui.Add<CarShowcaseDragger>(menuCanvas, "ShowcaseDragger", RectLayout.Stretch());
        dragger.carShowcase = showcase;
        return showcase;
    }

    /// <summary>
    /// A pivot with its camera on the pivot's −x axis looking back at the car; <paramref name="sideShift"/> moves the
    /// camera along the pivot's z so the car sits off the centre of the picture.
    /// </summary>
    static Transform Pivot(Transform parent, string name, Vector3 at, float sideShift, float pitch, float fieldOfView)
    {
        var pivot = new GameObject(name).Transform;
        pivot.SetParent(parent, keepWorldPose: false);
        pivot.LocalPosition = at;
        pivot.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        var camGo = new GameObject(name + "Camera") { Tag = "MainCamera" };
        camGo.Transform.SetParent(pivot, keepWorldPose: false);
        camGo.Transform.LocalPosition = new Vector3(-6f, 0.9f, sideShift);
        camGo.Transform.LocalEulerAngles = new Vector3(-pitch, 90f, 0f);
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 80f;
        camera.depth = -10f;
        camera.backgroundColor = MenuEnvironment.Sky;
        camera.cullingMask = ~(1 << PreviewLayer);
        camGo.AddComponent<GameCamera>();
        SceneAudioListener.AddTo(camGo);
        return pivot;
    }

    /// <summary>The preview generator at a hidden spot below the garage: its own camera, on demand, drawing only the preview layer onto a clear background.</summary>
    public static CarPreviewGenerator BuildPreviewGenerator()
    {
        var root = new GameObject("CarPreviewGenerator");
        root.Transform.Position = new Vector3(0f, -200f, 0f);
        var generator = root.AddComponent<CarPreviewGenerator>();
        var spawn = new GameObject("PreviewSpawnPoint");
        spawn.Transform.SetParent(root.Transform, keepWorldPose: false);
        generator.spawnPoint = spawn.Transform;
        var camGo = new GameObject("PreviewCamera");
        camGo.Transform.SetParent(root.Transform, keepWorldPose: false);
        camGo.Layer = PreviewLayer;
        LookAt(camGo.Transform, root.Transform.Position + new Vector3(5.2f, 3.4f, 5.6f), root.Transform.Position + new Vector3(0f, 0.75f, 0f));
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 34f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 40f;
        camera.backgroundColor = Color.Clear;
        camera.cullingMask = 1 << PreviewLayer;
        camera.Enabled = false;
        generator.cam = camera;
        return generator;
    }

    /// <summary>Places <paramref name="t"/> at <paramref name="from"/> looking at <paramref name="to"/>, upright.</summary>
    internal static void LookAt(Transform t, Vector3 from, Vector3 to)
    {
        t.Position = from;
        var z = Vector3.Normalize(to - from);
        var x = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, z));
        var y = Vector3.Cross(z, x);
        t.Rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    /// <summary>Each catalogue car framed by its length: longer cars are seen from further away.</summary>
    public static CarShowcase.distToCarID[] FramingTable()
    {
        var cars = GameData.instance?.cars ?? [];
        return cars.Where(c => !string.IsNullOrEmpty(c.modelId))
            .Select(c => new CarShowcase.distToCarID(c.id, 2.6f + 1.05f * CarBodyShape.For(c.modelId).length, 0f))
            .GroupBy(d => d.ID).Select(g => g.First()).ToArray();
    }
}
