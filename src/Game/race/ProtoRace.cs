using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Developer bench of the race model: two computer-driven cars of the developer race asset stepped in a
/// <see cref="SimRace"/>, placeholders moved along a line by their simulated distance, with grid buttons to start,
/// pause, step and reset.
/// </summary>
public class ProtoRace : Component
{
    public const string Tag = "ProtoRace";
    static readonly FInt RevSeconds = (FInt)3;
    const float HalfMileMetres = 804.5f;

    public SimRace simRace = new();
    public DebugRaceAsset debugRaceAsset = new();
    public bool autoRace;
    public bool paused;
    /// <summary>Scaled time the race should have reached, seconds.</summary>
    public FInt autoRaceTime;
    public Transform? startObject, quarterObject, halfObject;
    public Transform[] carMocks = [];
    public bool initialized;

    protected override void Start() => StartRoutine(Setup());

    IEnumerator Setup()
    {
        debugRaceAsset.RefreshForRaceTimestep(simRace.timeStep);
        simRace.SetupCars([debugRaceAsset.playerCarParams.GetEngineParams(), debugRaceAsset.opponent.GetEngineParams()]);
        simRace.SetAllAI();
        simRace.revvingTime = RevSeconds;
        initialized = true;
        Log.Info(Tag, $"{debugRaceAsset.playerCarParams.id} against {debugRaceAsset.opponent.carParams.id}");
        yield break;
    }

    public void StartRace()
    {
        autoRace = true;
        simRace.revvingTime = RevSeconds;
        simRace.StartRace();
    }

    /// <summary>Starts with no revving, paused, to step the racing phase frame by frame.</summary>
    public void StartRacePaused()
    {
        autoRace = true;
        simRace.revvingTime = FInt.ZeroF;
        simRace.StartRace();
        paused = true;
    }

    public void Reset()
    {
        simRace.ResetRace();
        autoRace = false;
        paused = false;
        autoRaceTime = FInt.ZeroF;
    }

    protected override void Update()
    {
        if (!initialized || !simRace.IsTimestepValid())
            return;
        if (autoRace && !paused)
        {
            // The accumulator is the time the race should have reached; a step runs for each whole step it is ahead.
            autoRaceTime += FInt.Create((double)World.Clock.DeltaTime);
            while (simRace.totalTime + simRace.timeStep <= autoRaceTime && simRace.totalTime < SimRace.MaxRaceTime)
                simRace.Tick();
        }
        PlaceMocks();
        if (Global.debugGUIEnabled)
            DrawButtons();
    }

    void PlaceMocks()
    {
        if (startObject == null || halfObject == null)
            return;
        float from = startObject.LocalPosition.X, to = halfObject.LocalPosition.X;
        for (int i = 0; i < carMocks.Length && i < simRace.cars.Count; i++)
        {
            var p = carMocks[i].LocalPosition;
            carMocks[i].LocalPosition = p with { X = Helper.ULerp(from, to, simRace.cars[i].position.ToFloat() / HalfMileMetres) };
        }
    }

    void DrawButtons()
    {
        if (autoRace)
        {
            if (GUIGrid.Button(0, 0, paused ? "Resume" : "Pause"))
                paused = !paused;
            if (GUIGrid.Button(1, 0, "Play 1 frame"))
                Step(1);
            if (GUIGrid.Button(2, 0, "Play 10 frames"))
                Step(10);
        }
        else
        {
            if (GUIGrid.Button(0, 0, "Start"))
                StartRace();
            if (GUIGrid.Button(1, 0, "StartPaused"))
                StartRacePaused();
        }
        if (GUIGrid.Button(5, 0, "Reset"))
            Reset();
        var rev = simRace.revvingTime - simRace.totalTime;
        GUIGrid.Box(0, 1, "Time to rev:\n" + (rev > FInt.ZeroF ? rev.ToFloat().ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) : "0"));
        GUIGrid.Box(1, 1, "Race time:\n" + simRace.totalTime.ToFloat().ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
    }

    void Step(int ticks)
    {
        for (int i = 0; i < ticks; i++)
            simRace.Tick();
        autoRaceTime = simRace.totalTime;
    }
}
