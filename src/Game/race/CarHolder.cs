/*
 * Connects a simulated car to what the player sees and hears. SetSimCar attaches the car and its
 * gear events, SpawnModel must come before the SetupModel forms for them to have an effect, and
 * Update then copies speed, rpm and nitro state from the simulation to the model and sound each
 * frame. Control flows the other way through small methods that set input flags or call the
 * simulated car directly. Gear changes arrive as events rather than by polling, and feed the
 * animation, the sounds and the player's streak reports.
 */
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// Presents one simulated car in the race scene: owns its model and sound, sits at the car's simulated distance,
/// relays the player's input as flags on the car's current input frame and reports the player's shift grades.
/// </summary>
public class CarHolder : Component, IRaceCarView
{
    /// <summary>
    /// Starts as an empty placeholder, so the forwarding members have an object to read before
    /// SetSimCar is called.
    /// </summary>
    public Car simCar = new();
    public bool isPlayer;
    public Transform? tf;
    public CarModel? model;
    public CarAudio? carAudio;
    public ParticleSystem? nitroParticles;
    public bool weakHardwareMode;
    public bool initialized;
    public bool nitroEnabled;
    public bool loggingEnabled;
    public int tier;
    /// <summary>
    /// The car whose events are subscribed, null while there is none. It is kept apart from simCar
    /// so that Unbind detaches from exactly the car that was attached.
    /// </summary>
    Car? bound;

    protected override void Start()
    {
        weakHardwareMode = !Device.IsHardwareDecent;
        CacheTransform();
    }

    /// <summary>
    /// Called from both Start and SetPosition, since a position may be set before Start has run;
    /// the flag makes later calls do nothing.
    /// </summary>
    void CacheTransform()
    {
        if (initialized) return;
        tf = Transform;
        initialized = true;
    }

    /// <summary>
    /// Without this, a simulated car that outlives the holder would keep calling its handlers.
    /// </summary>
    protected override void OnDestroy() => Unbind();

    void Unbind()
    {
        if (bound is null) return;
        bound.GearShiftStartEvent -= OnGearShiftStart;
        bound.GearShiftEndEvent -= OnGearShiftEnd;
        bound = null;
    }

    public void SetSimCar(Car car)
    {
        // Detaching first means that setting a car again, even the same one, never leaves the
        // handlers subscribed twice.
        Unbind();
        simCar = car;
        bound = car;
        car.GearShiftStartEvent += OnGearShiftStart;
        car.GearShiftEndEvent += OnGearShiftEnd;
    }

    public void SpawnModel(string? carId, string? modelId)
    {
        if (string.IsNullOrEmpty(modelId)) return;
        model = CarModel.Spawn(modelId);
        if (model is null) return;
        model.Transform.SetParent(Transform, keepWorldPose: false);
        model.Transform.ResetLocal();
        // Shifts the model back by half its length, for example to z = -2.25 at length 4.5, so a
        // body centred on its own origin has its nose at the holder's position.
        model.Transform.LocalPosition = new Vector3(0, 0, -0.5f * model.GetLength());
    }

    public void SetupModel(int colorPreset, string? decalId, int mapTier, int carTier, Color decalColor) =>
        SetupModel(m => m.Setup(colorPreset, decalId, true, isPlayer), mapTier, carTier, decalColor);

    /// <summary>The model keeps its own paint and decal (the daily police car).</summary>
    public void SetupModel(int mapTier, int carTier) => SetupModel(m => m.Setup(), mapTier, carTier, null);

    public void SetupModel(CarColorPreset colorPreset, string? decalId, int mapTier, int carTier, Color decalColor) =>
        SetupModel(m => m.Setup(colorPreset, decalId, true), mapTier, carTier, decalColor);

    /// <summary>The race look every form shares, around its own paint step.</summary>
    void SetupModel(Action<CarModel> paint, int mapTier, int carTier, Color? decalColor)
    {
        // With no model spawned the whole setup is skipped. Otherwise paint runs first, and a null
        // decalColor leaves the decal colour as the paint step set it.
        if (model is null) return;
        paint(model);
        model.SetForRace(mapTier);
        model.SetPlate(carTier);
        if (decalColor is { } color) model.SetDecalColor(color);
        model.SetMaterialsInGame(isPlayer);
    }

    public void SetupModelPartGroups(string? carId, string? id) => model?.SetExtraPartGroup(id);

    /// <summary>
    /// Variant 1 makes CarAudio use base 200 and factor 0.8, so a smoothed 5000 rpm reaches the
    /// engine sound as 4200 at normal time scale.
    /// </summary>
    public void SetupAudio(int nitroLevel) => carAudio?.Init(nitroLevel, 1);

    public void SetupForAI() => simCar.SetupForAI(null);

    public void SetupForPolice() => carAudio?.SpawnSiren();

    public void SetPosition(float pos)
    {
        CacheTransform();
        var p = tf!.LocalPosition;
        // Only z, the distance along the track, changes; x and y keep the car in its lane.
        tf.LocalPosition = new Vector3(p.X, p.Y, pos);
    }

    public void RaceStarted()
    {
        carAudio?.wheelspinSource2?.Play();
        model?.AnimateForStart();
    }

    public void SetThrottle(bool throttle) => simCar.input.throttle = throttle;

    /// <summary>
    /// Only raises the flag; the nitro visuals and sound wait until Update sees NitroOn change.
    /// </summary>
    public void StartNitro() => simCar.input.nitro = true;

    public bool ShiftUp() => simCar.ShiftUp();

    public int GearNum => simCar.GearNum;
    public int MaxGear => simCar.MaxGear;
    public float Speed => simCar.Speed.ToFloat();
    public int RPM => simCar.RPM;
    public bool HasNitro => simCar.NitroMaxTime > 0;
    public bool NitroOn => simCar.NitroOn;
    public float NitroCurrentTime => simCar.NitroCurrentTime;
    public Car.ShiftType CurrentPotentialShiftType => simCar.CurrentPotentialShiftType;
    public string CurrentPotentialShiftTypeAsString => simCar.CurrentPotentialShiftTypeAsString;
    public bool IsShifting => simCar.IsShifting;
    public bool HadPerfectStart() => simCar.HadPerfectStart();
    public int GetEarlyShiftCount() => simCar.GetEarlyShiftCount();
    public int GetPerfectShiftCount() => simCar.GetPerfectShiftCount();
    public int GetLateShiftCount() => simCar.GetLateShiftCount();
    public bool HadPerfectRun() => simCar.HadPerfectRun();
    public void SetRPMToPerfect() => simCar.ForcePerfectStartRPM();

    protected override void Update()
    {
        if (simCar.engine.gears.Count == 0) return; // an unbound placeholder car has no engine to read
        if (simCar.state == Car.State.Started && model is not null)
            model.RotateWheels(Speed * GameTime.DeltaTime * 100f, simCar.HasWheelspin);
        // Hands over the raw rpm; CarAudio does the smoothing in its own Update.
        if (carAudio is not null) carAudio.targetRpm = RPM;
        if (model is not null) model.envSpeed = Speed;
        if (simCar.state == Car.State.Revving && model is not null)
        {
            // The cast avoids integer division, which would give 0 for 4500 of 9000 instead of
            // 0.5. A MaxRPM of 0 counts as no progress.
            float progress = simCar.MaxRPM > 0 ? (float)RPM / simCar.MaxRPM : 0f;
            if (simCar.input.throttle) model.AnimateForRevUp(progress);
            else model.AnimateForRevDown(progress);
        }
        // nitroEnabled holds the state last shown, so the start and end effects run once per
        // change and not on every frame.
        if (NitroOn != nitroEnabled)
        {
            if (NitroOn) StartNitroGraphics();
            else EndNitroGraphics();
        }
    }

    void StartNitroGraphics()
    {
        nitroEnabled = true;
        // Weak hardware skips just the particles; the model effect and the sound still run.
        if (nitroParticles is not null && !weakHardwareMode)
        {
            nitroParticles.startColor = nitroParticles.startColor.WithAlpha(0.85f);
            nitroParticles.Play();
        }
        model?.EnableNitro();
        carAudio?.nitroSource?.Play();
    }

    void EndNitroGraphics()
    {
        nitroEnabled = false;
        // Dims the particle colour to alpha 0.12 instead of stopping the emitter; the next start
        // raises it to 0.85 again.
        if (nitroParticles is not null && !weakHardwareMode)
            nitroParticles.startColor = nitroParticles.startColor.WithAlpha(0.12f);
        model?.DisableNitro();
    }

    public void OnGearShiftStart(int currentGear, Car.ShiftType shiftType)
    {
        if (isPlayer)
        {
            var reports = ShiftReports.Current;
            // Leaving gear 0 is the launch, so its grade goes to the start streak, while later
            // shifts go to the shift streak. Any grade other than Perfect resets the streak
            // concerned.
            if (currentGear == 0)
            {
                if (shiftType == Car.ShiftType.Perfect) { reports.AddIdealStart(); reports.LogEvent(AEvent.rpm_input_perfect); }
                else { reports.ResetStartStreak(); reports.LogEvent(AEvent.rpm_input_fail); }
            }
            else if (shiftType == Car.ShiftType.Perfect) reports.AddIdealShift();
            else reports.ResetShiftStreak();
            carAudio?.gearShiftSource?.Play();
            if (loggingEnabled) Log.Info("CarHolder", $"shift from gear {currentGear}: {shiftType}");
        }
        // Outside the player check, so an opponent's model also reacts to its shifts.
        model?.AnimateForGearShift();
    }

    /// <summary>
    /// Runs for player and opponent alike; CarAudio picks a random exhaust clip and stays silent if
    /// it has none.
    /// </summary>
    public void OnGearShiftEnd() => carAudio?.PlayExhaust();
}
