/*
 * Decides which race camera is on, from the intro to the finish. PlayCameras schedules the intro
 * cameras, and the one with a negative depth ends the intro and reports to the race driver. It
 * stays on through the countdown until StartChasingMainCam blends from it into the standard chase
 * camera. From then on the Switch methods trade cameras, turning off the ones they replace. The
 * intro steps share index, which counts the cameras already shown.
 */
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// The race's camera director: intro cameras on a timetable, the blend into the chase camera at the launch, the
/// close and standard chase cameras, and the end cameras at the finish.
/// </summary>
public class RaceCameraControl : Component
{
    public class CameraWithTime
    {
        public GameObject? cameraRoot;
        public Camera? camera;
        /// <summary>
        /// Delay from PlayCameras to this camera's turn.
        /// </summary>
        public float time;

        /// <summary>
        /// The root takes precedence, so whatever hangs under it, such as the animated mover, goes
        /// on and off with the camera.
        /// </summary>
        public void SetOn(bool on)
        {
            if (cameraRoot is not null) cameraRoot.SetActive(on);
            else camera?.GameObject.SetActive(on);
        }
    }

    const string Tag = "RaceCameras";

    /// <summary>The race driver, told when the intro ends.</summary>
    public RaceControl? control;
    public CameraWithTime[] introCameras = [];
    /// <summary>
    /// Index of the next intro camera, so the one on screen is introCameras[index - 1] and 0 means
    /// none has been shown.
    /// </summary>
    public int index;
    public RaceCamera? standardCamera;
    public RaceCamera? standardCloseCamera;
    public RaceEndCamera? endCamera;
    public RaceEndCamera? altEndCamera;
    public float endCameraDistance = 10f;
    public float endCameraDistanceDelta = 5f;
    public float endCameraSoloDistance = 4f;
    public string revCameraTriggerName = "Rev";
    public float mainCamChaseDelay = 1f;
    public float mainCamChaseTime = 1f;
    public AnimationCurve mainCamChaseCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public AnimationCurve mainCamChaseRotationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public AnimationCurve mainCamEaseCurve = AnimationCurve.Linear(0, 0.2f, 1, 1);
    public float startChaseMultiplier = 1f;
    public Transform? startPivot;
    public GameObject? lightObject;
    bool introEnded;

    /// <summary>The intro cameras have started and not yet ended.</summary>
    public bool IsIntroPlaying => introStarted && !introEnded;

    public bool IsIntroOver => introEnded;

    bool introStarted;

    protected override void Awake()
    {
        foreach (var c in introCameras) c.SetOn(false);
        standardCamera?.SetActive(false);
        endCamera?.SetActive(false);
        altEndCamera?.SetActive(false);
    }

    protected override void Start() => standardCloseCamera?.SetActive(false);

    public void SetupStartCam(System.Numerics.Vector3 startPos)
    {
        startPivot ??= Transform.Find("StartPivot");
        if (startPivot is null) return;
        var p = startPivot.Position;
        // The pivot moves to the start across and along the track but keeps its own height.
        startPivot.Position = new System.Numerics.Vector3(startPos.X, p.Y, startPos.Z);
    }

    public void SetupEndCam(Transform? target, float endCoord) { }

    public void PlayCameras()
    {
        introStarted = true;
        // The scheduled calls carry no camera; each shows whichever is next by index. The times
        // must therefore rise in array order.
        foreach (var c in introCameras) Invoke(nameof(NextIntroCamera), c.time);
    }

    void NextIntroCamera()
    {
        if (index >= introCameras.Length) return;
        if (index > 0) introCameras[index - 1].SetOn(false);
        var current = introCameras[index];
        current.SetOn(true);
        // A negative depth marks the camera that closes the intro. A timetable needs one for the
        // intro to end without a skip.
        bool ends = current.camera is { depth: < 0 };
        index++;
        if (ends) EndIntro();
    }

    void EndIntro()
    {
        // Both the timetable and a skip lead here; the flag makes sure the driver is told once.
        if (introEnded) return;
        introEnded = true;
        Log.Info(Tag, "intro cameras finished");
        control?.IntroCamerasFinished();
        lightObject?.SetActive(true);
    }

    /// <summary>
    /// The countdown starts: the current intro camera, or its nearest parent with an animation player, plays its
    /// clip named <see cref="revCameraTriggerName"/> (the start camera's push towards the line); nothing without one.
    /// </summary>
    public void CountdownStarted()
    {
        if (index == 0 || introCameras[index - 1].camera is not { } cam) return;
        for (var t = cam.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<AnimationPlayer>() is not { } player || player.GetClip(revCameraTriggerName) is null) continue;
            player.Play(revCameraTriggerName);
            return;
        }
    }

    public void RaceWillStart() { }

    /// <summary>
    /// The delay is fixed now, while the blend time is worked out when ChaseMainCam runs, so
    /// SetStartChaseMult has to come before this call to affect both. A multiplier of 0.5 halves
    /// the wait and the blend to 0.5 s each.
    /// </summary>
    public void StartChasingMainCam() => Invoke(nameof(ChaseMainCam), mainCamChaseDelay * startChaseMultiplier);

    void ChaseMainCam()
    {
        if (standardCamera?.cam is not { } target) return;
        var from = index > 0 ? introCameras[index - 1] : null;
        // With no intro camera to blend from, the view cuts straight to the chase camera.
        if (from?.camera is not { } source)
        {
            from?.SetOn(false);
            SwitchToStandardCam();
            return;
        }
        // A shaking source would keep disturbing the pose the blend starts from.
        if (source.GetComponent<SteadyCam>() is { } shake) shake.Enabled = false;
        // The source stays switched on (the blend turns its camera off): switching its root off and on again would
        // replay its move from the start just as the blend reads its pose. It goes off when the blend is done.
        var lerper = GameObject.AddComponent<CameraLerper>();
        lerper.StartLerping(source, target, mainCamChaseTime * startChaseMultiplier, () => { from.SetOn(false); SwitchToStandardCam(); },
            mainCamChaseCurve, mainCamChaseRotationCurve, mainCamEaseCurve);
    }

    public void SkipIntroCams()
    {
        // Drops the pending turns and jumps to the last camera, which the countdown and the blend
        // need. Skipping during the first of three turns off camera 0, turns on camera 2 and sets
        // index to 3, so index - 1 points at the camera on screen.
        CancelInvoke(nameof(NextIntroCamera));
        if (introCameras.Length == 0) { EndIntro(); return; }
        if (index > 0) introCameras[index - 1].SetOn(false);
        introCameras[^1].SetOn(true);
        index = introCameras.Length;
        EndIntro();
    }

    public void SwitchToEndCam()
    {
        // The early return keeps a repeated call from setting the slow motion again. The time
        // scale affects the whole game, not just this camera.
        if (endCamera is null || endCamera.IsActive()) return;
        standardCamera?.SetActive(false);
        standardCloseCamera?.SetActive(false);
        endCamera.SetActive(true);
        GameTime.TimeScale = RaceEndCamera.SlowMotionScale;
    }

    public void SwitchToAltEndCam()
    {
        standardCamera?.SetActive(false);
        standardCloseCamera?.SetActive(false);
        // With no alternative camera to switch on, the standard rig leaves a free camera behind.
        // That works after it was switched off above, because its pose and last speed are still
        // there to copy.
        if (altEndCamera is not null && !altEndCamera.IsActive()) altEndCamera.SetActive(true);
        else standardCamera?.SpawnEndCamera();
    }

    public void SwitchToStandardCloseCam()
    {
        if (standardCloseCamera is null || standardCloseCamera.IsActive()) return;
        standardCamera?.SetActive(false);
        standardCloseCamera.SetActive(true);
    }

    public void SwitchToStandardCam()
    {
        // Returns early if the standard camera is already on, so a repeated call changes nothing.
        if (standardCamera is null || standardCamera.IsActive()) return;
        standardCamera.SetActive(true);
        standardCloseCamera?.SetActive(false);
    }

    public void SetStartChaseMult(float mult) => startChaseMultiplier = mult;

    public void StartCameraEnded()
    {
        standardCamera?.SetActive(true);
        // Without a name this cancels every pending call on this component, a waiting chase blend
        // as well as intro turns.
        CancelInvoke();
    }

    public void DisableAnim()
    {
        if (index == 0) return;
        var anim = introCameras[index - 1].camera?.GetComponentInParent<AnimationPlayer>();
        anim?.Stop();
    }

    /// <summary>
    /// A single intro camera gives way to the scene's main camera, several give the last one, and
    /// none gives null.
    /// </summary>
    public Camera? GetBadgeCamera() =>
        introCameras.Length == 1 ? Camera.Main(World) : introCameras.Length > 0 ? introCameras[^1].camera : null;
}
