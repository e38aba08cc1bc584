using System.Collections;
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Ui;

/// <summary>
/// The menu's turntable: one car model at the spawn point in its garage look, framed by a camera on a pivot that
/// the player turns by dragging and that keeps turning slowly on its own. Screens hold it on by name while they
/// are shown, pick the dealer or customisation pose, and show and restyle the car.
/// </summary>
public partial class CarShowcase : Component
{
    public const float IdleTurnSpeed = 5f;
    public const float IdlePull = 0.06f;
    public const float HeldDamping = 0.8f;

    public readonly record struct distToCarID(string ID, float distance, float addHight);

    public bool isFocused;
    public Transform? cameraPivot;
    public Transform? cameraPivot2;
    public Transform? currentCameraPivot;
    public Transform? currentCameraTransform;
    public float minCameraXRot = -15f, maxCameraXRot = 15f;
    public bool yRotClamped;
    public float minCameraYRot = -15f, maxCameraYRot = 15f;

    /// <summary>Degrees per second: x turns the view horizontally, y vertically.</summary>
    public Vector2 rotationSpeed;
    public float rotationSpeedFactor = 1f;
    public float rotationDrag = 0.99f;
    public bool isHeld;
    public Transform? spawnPoint;
    public Vector3 dealerSpawnPosition, dealerSpawnEulers;
    public Vector3 customizeSpawnPosition, customizeSpawnEulers;
    public CarModel? model;
    /// <summary>The window shape the poses are framed for.</summary>
    public const float DesignAspect = 16f / 9f;
    readonly Dictionary<Camera, float> designFieldsOfView = [];
    public string? currentCarId;
    public Routine? camMoveCoroutine;
    public float defaultcamHight;
    public AnimationCurve camMoveAnimation = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public distToCarID[] camDistances = [];
    public readonly Dictionary<string, (float distance, float addHight)> camDisList = [];
    public readonly List<string> activeHolders = [];

    /// <summary>Where the camera's picture is shown: the back of the menu canvas (none: the camera draws on the window).</summary>
    public UiImage? view;

    /// <summary>What the picture replaces while shown (the menu's plain backdrop), so the window is not filled twice.</summary>
    public GameObject? backdrop;

    /// <summary>The picture's size as a share of the window's: a software renderer fills a quarter of the pixels at 0.5.</summary>
    public float renderScale = 0.5f;

    /// <summary>While the view only idles round, the picture is drawn again every this many frames.</summary>
    public int idleRenderInterval = 4;
    readonly CameraPicture picture = new("Showcase");
    bool changed = true;

    string Tag => "CarShowcase/" + Name;

    protected override void Awake() => BuildFramingTable();

    /// <summary>The framing by car id, from <see cref="camDistances"/> (the builder calls it again after setting them).</summary>
    public void BuildFramingTable()
    {
        camDisList.Clear();
        foreach (var d in camDistances) camDisList[d.ID] = (d.distance, d.addHight);
    }

    /// <summary>Adds or removes a holder; the showcase is shown exactly while some screen holds it.</summary>
    public void SetActive(string holderName, bool active)
    {
        if (active && !activeHolders.Contains(holderName)) activeHolders.Add(holderName);
        else if (!active) activeHolders.Remove(holderName);
        GameObject.SetActive(activeHolders.Count > 0);
    }

    public void ForceSetActive(bool active) => GameObject.SetActive(active);

    public void SetForDealer() => SetPose(dealerSpawnPosition, dealerSpawnEulers, cameraPivot2);

    public void SetForCustomize() => SetPose(customizeSpawnPosition, customizeSpawnEulers, cameraPivot);

    void SetPose(Vector3 position, Vector3 eulers, Transform? pivot)
    {
        MarkChanged();
        if (spawnPoint is not null)
        {
            spawnPoint.LocalPosition = position;
            spawnPoint.LocalEulerAngles = eulers;
        }
        if (currentCameraPivot is not null && currentCameraPivot != pivot) currentCameraPivot.GameObject.SetActive(false);
        currentCameraPivot = pivot;
        if (pivot is null) return;
        currentCameraTransform = pivot.ChildCount > 0 ? pivot.GetChild(0) : null;
        pivot.GameObject.SetActive(true);
        defaultcamHight = currentCameraTransform?.LocalPosition.Y ?? 0f;
    }

    /// <summary>Shows a catalogue car in a paint and a decal; nothing (after clearing) for an unknown car or one without a model.</summary>
    public void ShowCar(string carId, int colorId, string decalId)
    {
        MarkChanged();
        ClearModel();
        EnsureCatalogue();
        var car = CarManager.Instance.GetCar(carId);
        if (car is null || string.IsNullOrEmpty(car.modelId))
        {
            Log.Warning(Tag, $"no model for car \"{carId}\"");
            return;
        }
        var spawned = CarModel.Spawn(car.modelId);
        if (spawned is null) return;
        model = spawned;
        spawned.Setup(colorId, decalId, false, true);
        if (spawnPoint is not null) spawned.Transform.SetParent(spawnPoint, keepWorldPose: false);
        spawned.Transform.ResetLocal();
        spawned.SetForMenu();
        spawned.SetPlate(car.tier);
        spawned.SetMaterialInGarage(colorId);
        spawned.SetDecal(decalId);
        currentCarId = carId;
        StartCameraMove(carId);
    }

    /// <summary>The player's current car as stored: paint, decal, decal colour, part group and plate.</summary>
    public void ShowCurrentPlayerCar()
    {
        if (CarManager.Instance.CurrentPlayerCar is not { } car)
        {
            ClearModel();
            return;
        }
        ShowPlayerCar(car);
    }

    /// <summary>An owned car in the look it is shown in (its defaults for what the balance data lacks), with its plate.</summary>
    public void ShowPlayerCar(PlayerCar car)
    {
        var looks = car.GetShownLooks();
        ShowCar(car.carId, looks.colorId, looks.decalId);
        SetCurrentCarDecalColorId(looks.decalColorId);
        if (!string.IsNullOrEmpty(looks.partGroupId)) SetCurrentCarPartGroupId(car.carId, looks.partGroupId);
        SetCurrentCarPlateText(car.customPlateText);
    }

    public void SetCurrentCarPlateText(string? text)
    {
        model?.SetPlateText(text);
        MarkChanged();
    }

    /// <summary>The menu can be built before the balance data is read: the car templates and framing follow it in then.</summary>
    void EnsureCatalogue()
    {
        CarModelFactory.EnsureRegistered(World);
        if (camDisList.Count > 0) return;
        camDistances = CarShowcaseBuilder.FramingTable();
        BuildFramingTable();
    }

    public void ClearModel()
    {
        MarkChanged();
        if (model is null) return;
        EngineObject.Destroy(model.GameObject);
        model = null;
        currentCarId = null;
        World.Scenes.UnloadUnusedAssets();
    }

    public void SetCurrentCarColorId(int colorId)
    {
        model?.SetMaterialInGarage(colorId);
        MarkChanged();
    }

    public void SetCurrentCarDecal(string id)
    {
        model?.SetDecal(id);
        MarkChanged();
    }

    public void SetCurrentCarDecalColorId(int colorId) => SetCurrentCarDecalColor(CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(colorId)));

    public void SetCurrentCarDecalColor(Color color)
    {
        model?.SetDecalColor(color);
        MarkChanged();
    }

    public void SetCurrentCarDecalToDefault()
    {
        if (model is null || CarManager.Instance.GetCar(currentCarId)?.GetDefaultCarDecal() is not { } decal) return;
        model.SetDecal(decal.decalId);
    }

    public void SetCurrentCarPartGroupId(string carId, string? id)
    {
        model?.SetExtraPartGroup(id);
        MarkChanged();
    }

    public void SetNeons(bool isIngame)
    {
        model?.SetNeons(isIngame);
        MarkChanged();
    }

    public Camera? GetCurrentCamera() => currentCameraPivot?.GameObject.GetComponentInChildren<Camera>();

    public void Pressed() => isHeld = true;

    public void Released() => isHeld = false;

    void StartCameraMove(string carId)
    {
        if (!camDisList.TryGetValue(carId, out var framing)) return;
        StopRoutine(camMoveCoroutine);
        camMoveCoroutine = null;
        if (currentCameraTransform is null) return;
        GameObject.SetActive(true);
        camMoveCoroutine = StartRoutine(MoveCamera(new Vector2(-framing.distance, defaultcamHight + framing.addHight)));
    }

    IEnumerator MoveCamera(Vector2 to)
    {
        var cam = currentCameraTransform!;
        var from = new Vector2(cam.LocalPosition.X, cam.LocalPosition.Y);
        for (float t = 0f; t <= 1f; t += World.Clock.DeltaTime)
        {
            float k = Math.Clamp(camMoveAnimation.Evaluate(t), 0f, 1f);
            cam.SetLocalPositionXY(from + (to - from) * k);
            yield return null;
        }
        camMoveCoroutine = null;
    }

    protected override void OnEnable()
    {
        ShowView();
        MarkChanged();
    }

    /// <summary>The view takes the backdrop's place once it has a picture; before its first, it would show as a white sheet.</summary>
    void ShowView()
    {
        if (view?.sprite is null) return;
        view.GameObject.SetActive(true);
        backdrop?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (view is not null && EngineObject.IsAlive(view)) view.GameObject.SetActive(false);
        if (backdrop is not null && EngineObject.IsAlive(backdrop)) backdrop.SetActive(true);
    }

    protected override void OnDestroy() => picture.Release();

    /// <summary>The current camera draws into a picture of the window's shape at <see cref="renderScale"/>, shown by the view.</summary>
    protected override void LateUpdate()
    {
        if (view is null || GetCurrentCamera() is not { } camera) return;
        if (!designFieldsOfView.TryGetValue(camera, out float designFieldOfView)) designFieldsOfView[camera] = designFieldOfView = camera.fieldOfView;
        camera.fieldOfView = FieldOfViewFor(designFieldOfView, World.Screen.Width / (float)Math.Max(1, World.Screen.Height));
        picture.renderScale = renderScale;
        picture.idleRenderInterval = idleRenderInterval;
        // Drawn on demand: every frame while it moves fast (a drag, a fling, a framing move, a new car), else at a
        // slower pace, which a turn of a few degrees a second does not show.
        bool busy = changed || isHeld || camMoveCoroutine is not null || MathF.Abs(rotationSpeed.X) > 2f * IdleTurnSpeed || MathF.Abs(rotationSpeed.Y) > 1f;
        if (picture.Update(World, camera, view, busy)) changed = false;
        if (!view.GameObject.ActiveSelf) ShowView();
    }

    /// <summary>
    /// The vertical field of view that shows as much width as <paramref name="designFieldOfView"/> shows on a 16:9
    /// window: on a narrower one (4:3, 5:4) it opens up, so the car keeps its place beside the screen's columns
    /// instead of growing out of the window's sides.
    /// </summary>
    public static float FieldOfViewFor(float designFieldOfView, float aspect)
    {
        if (aspect >= DesignAspect || aspect <= 0f) return designFieldOfView;
        float t = MathF.Tan(designFieldOfView * MathF.PI / 360f) * DesignAspect / aspect;
        return MathF.Atan(t) * 360f / MathF.PI;
    }

    /// <summary>The picture changed (a car, a paint, a pose): it is drawn again on this frame.</summary>
    void MarkChanged() => changed = true;

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        if (currentCameraPivot is { } pivot)
        {
            var e = pivot.LocalEulerAngles;
            float y = e.Y + rotationSpeed.X * dt;
            if (yRotClamped) y = ClampAngle(y, minCameraYRot, maxCameraYRot);
            float z = ClampAngle(e.Z + rotationSpeed.Y * dt, minCameraXRot, maxCameraXRot);
            pivot.LocalEulerAngles = new Vector3(e.X, y, z);
        }
        rotationSpeed *= isHeld ? HeldDamping : rotationDrag;
        if (!isHeld && MathF.Abs(rotationSpeed.X) < IdleTurnSpeed) rotationSpeed.X += (IdleTurnSpeed - rotationSpeed.X) * IdlePull;
    }

    /// <summary>Limits an angle to the arc from <paramref name="min"/> to <paramref name="max"/> on the circle; the result is in 0..360.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        static float Wrap(float x) => x - MathF.Floor(x / 360f) * 360f;
        static (float v, bool above) Half(float x) => x > 180f ? (x - 180f, true) : (x, false);
        angle = Wrap(angle);
        min = Wrap(min);
        max = Wrap(max);
        var (a, aAbove) = Half(angle);
        var (m, mAbove) = Half(min);
        if (!(aAbove != mAbove ? a < m : a > m)) angle = min;
        (a, aAbove) = Half(angle);
        var (top, topAbove) = Half(max);
        if (!(aAbove != topAbove ? a > top : a < top)) angle = max;
        return angle;
    }
}
