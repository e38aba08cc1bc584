/*
 * Prepares a race scene and opens it to the player. Start makes a fresh SimRace, then
 * LoadCurrentRace takes the race from Race.current and sets up car slot 0 for the player and,
 * unless the race is solo, slot 1 for the opponent. The scene then waits for LoaderHidden, called
 * by the loader's event or by a timer when there is no live loader. That enables input and plays
 * the intro cameras, or goes straight to IntroCamerasFinished without them. The setup methods read
 * race and currentTrackVariant, so both must be assigned first.
 */
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Orvex.Networking;

/// <summary>
/// The race scene's driver: builds the two-car simulation from the current race, steps it from the scaled
/// frame time, decides the result and hands the game to the finish overlay. Presentation only reads the cars.
/// </summary>
public partial class RaceControl : Component
{
    public const string Tag = "RaceControl";

    public new enum State { NotStarted = 0, Revving = 1, Started = 2, Finished = 3, Stopped = 4 }

    public static event Action<bool>? PausedEvent;
    public static event Action? WillEndEvent;
    /// <summary>Run once when the loading screen has gone, then cleared.</summary>
    public static Action? OnLoaderHideOneTimeEvent;

    /// <summary>The driver of the race scene while it exists.</summary>
    public static RaceControl? instance;

    public Race race = null!;
    public TrackVariant quarterVariant = new();
    public TrackVariant halfVariant = new();
    public TrackVariant currentTrackVariant = new();
    public State state;
    public IRaceHud? ui;
    public Racer player = new();
    public Racer opponent = new();
    /// <summary>
    /// When SetupOpponent sets this, it leaves opponent.simCar unset and car slot 1 of simRace
    /// unfilled, so test it before reading the opponent.
    /// </summary>
    public bool isSoloRace;
    public bool isPaused;
    public bool pausable;
    public int mapTier;
    public RaceFinishedOverlay? finishedOverlay;
    public SimRace simRace = new();
    public bool autoraceOn;
    public bool autoracePaused;
    /// <summary>Scaled frame time not yet simulated, seconds.</summary>
    public FInt autoraceTime;
    public bool raceWillEnd;

    /// <summary>
    /// Latch: LoaderHidden does its work once, though both the event and the timer can call it.
    /// </summary>
    bool loaderHidden;

    public State CurrentState => state;

    protected override void Awake()
    {
        instance = this;
        ui?.SetInputEnabled(false);
        RaceLoader.LoaderHidden += LoaderHidden;
    }

    protected override void OnEnable() => NetworkState.StateChanged += OnConnectivityChanged;

    protected override void OnDisable() => NetworkState.StateChanged -= OnConnectivityChanged;

    protected override void OnDestroy()
    {
        // The event is static, so without this it would keep the destroyed component reachable and
        // still call it.
        RaceLoader.LoaderHidden -= LoaderHidden;
        // A newer scene's driver may already have put itself here in Awake, and its reference must
        // survive.
        if (instance == this)
            instance = null;
    }

    protected override void Start()
    {
        // The seeded engine generator makes the computer driver's revving at the line repeatable.
        simRace = new SimRace(World.Random.Range(0, int.MaxValue));
        // Comes before the overlay is created, because that reads race.RaceVariant and race is
        // null until this call.
        LoadCurrentRace();
        SetState(State.NotStarted);
        if (player.car is CarHolder holder)
            ui?.SetCar(holder);
        AmbientAudio.EnsureCreated();
        if (World.Scenes.ActiveScene.Name.Contains("Carrier"))
            AmbientAudio.Instance.SetForCarrier();
        // A loader reference can outlive its engine object, so both are checked. With no live
        // loader, the timer stands in and calls LoaderHidden after 1 s.
        if (RaceLoader.instance != null && EngineObject.IsAlive(RaceLoader.instance))
            RaceLoader.instance.GameLoadedAfterDelay(1f);
        else
            Invoke(nameof(LoaderHidden), 1f);
        World.Clock.TimeScale = 1f;
        World.Scenes.UnloadUnusedAssets();
        finishedOverlay = RaceFinishedOverlay.Create(race.RaceVariant == RaceVariant.Daily);
        finishedOverlay.SetActive(false);
    }

    void LoadCurrentRace()
    {
        if (Race.current == null)
            SetDebugRace();
        race = Race.current!;
        var data = race.raceData;
        // A distance other than Half uses the quarter mile track. The target distance below
        // repeats the same test, and the two must agree or the simulated finish would not match
        // the track's end.
        currentTrackVariant = data.distance == RaceDistance.Half ? halfVariant : quarterVariant;
        mapTier = data.mapTierOverride ?? data.Tier;
        SetupPlayer();
        SetupOpponent();
        SetupCameraRig();
        simRace.SetTargetDistanceInCentimeters(data.distance == RaceDistance.Half ? GameUtils.HalfMileInCentimeters : GameUtils.QuarterMileInCentimeters);
        ui?.SetTime(0);
        ReportRaceLoaded(data);
        Log.Info(Tag, $"race {data} {(isSoloRace ? "solo" : "against " + opponent.name)}, car {player.carId}");
    }

    static void ReportRaceLoaded(RaceData data)
    {
        // Invariant culture keeps the numbers in the event parameters the same in every locale.
        string tier = data.Tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string step = (data is ProgressableRaceData p ? p.step : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (data.Variant)
        {
            case RaceVariant.Influence:
                GameAnalytics.ReportRace3TutorialIfStartedLadder();
                break;
            case RaceVariant.Boss:
                GameAnalytics.ReportLadderTutorialIfStartedBoss();
                break;
            case RaceVariant.Modified:
                Analytics.LogEventNoParam(AEvent.limited_race);
                Analytics.LogEventNoParam(AEvent.tier_tierID_limited_race_orderID, tier, step);
                break;
            case RaceVariant.Limited:
                Analytics.LogEventNoParam(AEvent.sponsor_race);
                Analytics.LogEventNoParam(AEvent.tier_tierID_sponsor_race_orderID, tier, step);
                break;
            case RaceVariant.Master:
                Analytics.LogEventNoParam(AEvent.master_race);
                Analytics.LogEventNoParam(AEvent.tier_tierID_master_race_orderID, tier, step);
                break;
        }
    }

    /// <summary>A race scene started on its own races the developer race asset: its car against its opponent, in tier 1.</summary>
    static void SetDebugRace()
    {
        var asset = DebugRaceAsset.Load();
        asset.RefreshForRaceTimestep(GameUtils.SimRaceTimestep);
        // The car parameters are cloned because SetupPlayer draws a colour into them, which must
        // not reach the loaded asset.
        Race.SetDebug(asset.CreateRaceData(1), asset.playerCarParams.Clone());
        Log.Info(Tag, "no current race: running the developer race");
    }

    void SetupPlayer()
    {
        var carParams = race.playerCarParams;
        // The car is shown in one paint; a random one is drawn here and kept, so the replay names a real colour.
        carParams.GetColor();
        // SetupCar must run before cars[0] is read, since the view and the Racer then share that
        // simulated car.
        simRace.SetupCar(0, carParams.GetEngineParams());
        player.simCar = simRace.cars[0];
        player.car?.SetSimCar(player.simCar);
        player.carId = carParams.id ?? "";
        player.carParams = carParams;
        player.name = PlayerData.Name;
        if (player.car is CarHolder holder)
            SetupPlayerModel(holder, carParams);
        player.car?.SetPosition(currentTrackVariant.worldCoordStart);
    }

    void SetupOpponent()
    {
        // Either missing piece makes the race solo. The return leaves the opponent's view unplaced
        // and its Racer at its defaults.
        if (race.raceData.GetOpponent() == null || race.opponent == null)
        {
            isSoloRace = true;
            return;
        }
        var simParams = race.opponent.GetCarParams();
        simRace.SetupCar(1, simParams.GetEngineParams());
        var car = simRace.cars[1];
        opponent.car?.SetSimCar(car);
        if (opponent.car is CarHolder holder)
            SetupOpponentModel(holder, simParams);
        else
            car.SetupForAI(null);
        // Replay needs both the flag and recorded frames. Each frame is cloned, so the simulation
        // gets its own list and objects, apart from those of race.opponent.
        if (race.opponent.useReplay && race.opponent.replayInputFrames != null)
            car.SetReplayMode([.. race.opponent.replayInputFrames.Select(f => f.Clone())]);
        opponent.simCar = car;
        opponent.carId = simParams.id ?? "";
        opponent.carParams = simParams;
        opponent.name = race.opponent.Name ?? "";
        opponent.car?.SetPosition(currentTrackVariant.worldCoordStart);
        isSoloRace = false;
    }

    /// <summary>The loading screen has gone: the race becomes visible and the player may start it.</summary>
    public void LoaderHidden()
    {
        if (loaderHidden)
            return;
        loaderHidden = true;
        CancelInvoke(nameof(LoaderHidden));
        // Taken and cleared before the call, so a callback that registers another one does not
        // have it wiped afterwards.
        var once = OnLoaderHideOneTimeEvent;
        OnLoaderHideOneTimeEvent = null;
        once?.Invoke();
        ui?.SetInputEnabled(true);
        // The race can be started from now on, so it can be paused from now on.
        pausable = true;
        if (cameraControl != null)
        {
            ui?.SetSkipColliderActive(true);
            cameraControl.PlayCameras();
        }
        else
            IntroCamerasFinished();
    }

    public void IntroCamerasFinished()
    {
        pausable = true;
        ui?.FadeFromBlack();
        ui?.SetSkipColliderActive(false);
        // The HUD method is found by name, so renaming it breaks this call without a compile
        // error.
        if (IsMultiplayerRace() && ui is Component hud)
            hud.Invoke("ManualStartCountdown", 5f);
    }

    public bool IsLoaderHidden => loaderHidden;

    /// <summary>
    /// Change the state through this method: assigning the field directly leaves the HUD on the old
    /// one.
    /// </summary>
    void SetState(State newState)
    {
        state = newState;
        ui?.SetForRaceState(newState);
    }

    static void RaisePaused(bool paused) => PausedEvent.Fire(paused);

    static void RaiseWillEnd() => WillEndEvent.Fire();
}
