using Drag.Engine.Input;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// Developer race: two computer-driven cars on the strip, stepped at 1/64 s from the scaled frame time, filmed by the
/// camera rig from the intro to the finish. Stands in for the race driver while the race round trip is built.
/// </summary>
public class DevRaceDriver : Component
{
    const string Tag = "DevRace";

    public RaceSceneRig? rig;
    public SimRace sim = new(1);
    public float accumulator;
    public bool closeCheckDone;
    public bool endCameraTaken;
    public bool finished;
    public bool paused;
    bool racingSeen;

    /// <summary>Car ids of the player and the opponent, and their colour ids.</summary>
    public string playerCarId = "45", opponentCarId = "44";

    protected override void Start()
    {
        if (rig is null) return;
        var playerParams = Params(playerCarId, 0);
        var opponentParams = Params(opponentCarId, 1);
        MatchOpponent(playerParams, opponentParams);
        sim.SetupCars([playerParams.GetEngineParams(), opponentParams.GetEngineParams()]);
        sim.SetTargetDistanceInCentimeters(40234);
        Bind(rig.player, sim.cars[0], playerParams);
        Bind(rig.opponent, sim.cars[1], opponentParams);
        sim.SetAllAI();
        RaceCameraControl.IntroFinished += OnIntroFinished;
        rig.cameras.SetupStartCam(rig.player.Transform.Position);
        rig.cameras.PlayCameras();
        Log.Info(Tag, $"{playerCarId} against {opponentCarId} over {sim.targetDistance.ToFloat():0.0} m");
    }

    protected override void OnDestroy() => RaceCameraControl.IntroFinished -= OnIntroFinished;

    static CarParams Params(string carId, int colourChoice)
    {
        var car = CarCatalog.GetCar(carId);
        var p = new CarParams { id = carId, colorId = car.colorIds[Math.Min(colourChoice * 3, car.colorIds.Length - 1)] };
        p.decalId = car.decals.Length > 1 + colourChoice ? car.decals[1 + colourChoice * 2 % car.decals.Length].decalId : DecalData.NoneId;
        p.decalColorId = colourChoice;
        p.partGroupId = car.GetDefaultPartGroupId();
        return p;
    }

    /// <summary>Tunes the opponent's engine so it finishes just behind the player: a close finish to film.</summary>
    static void MatchOpponent(CarParams player, CarParams opponent)
    {
        int target = player.GetSimTime(true) + 40, best = 100, bestGap = int.MaxValue;
        var simulator = new GameSimulator();
        simulator.Setup(opponent.Clone(), RaceDistance.Quarter, -1);
        for (int mult = 60; mult <= 160; mult += 2)
        {
            int gap = Math.Abs(simulator.SimulateCompletionTime(mult, null) - target);
            if (gap < bestGap) (best, bestGap) = (mult, gap);
        }
        opponent.baseEngineMultPercent = best;
    }

    void Bind(CarHolder holder, Car car, CarParams p)
    {
        var data = CarCatalog.GetCar(p.id);
        holder.SetSimCar(car);
        holder.SpawnModel(p.id, data.modelId);
        holder.SetupModel(p.colorId, p.decalId, data.tier, data.tier, CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(p.decalColorId)));
        if (data.HasPartGroups()) holder.SetupModelPartGroups(p.id, holder.isPlayer ? p.partGroupId : data.partGroups[^1].id);
        if (holder.isPlayer) holder.model?.SetPlateText("DRAG" + data.tier);
        holder.SetupAudio(p.upgradeLevels.nitro + 1);
        holder.tier = data.tier;
        holder.SetPosition(rig!.startZ);
    }

    void OnIntroFinished()
    {
        rig?.cameras.CountdownStarted();
        sim.StartRace();
    }

    protected override void Update()
    {
        if (rig is null) return;
        if (World.Input.GetKeyDown(Key.P)) SetPaused(!paused);
        if (sim.phase == SimRace.Phase.NotStarted) return;
        accumulator += GameTime.DeltaTime;
        float step = sim.timeStep.ToFloat();
        while (accumulator >= step && !sim.IsRaceFinished() && sim.totalTime < SimRace.MaxRaceTime)
        {
            sim.Tick();
            accumulator -= step;
        }
        if (!racingSeen && sim.phase == SimRace.Phase.Racing)
        {
            racingSeen = true;
            rig.player.RaceStarted();
            rig.opponent.RaceStarted();
            rig.cameras.StartChasingMainCam();
        }
        float target = sim.targetDistance.ToFloat();
        Place(rig.player, sim.cars[0], target);
        Place(rig.opponent, sim.cars[1], target);
        if (!rig.roadSwapper.swapped && rig.player.Speed > 20f) rig.roadSwapper.SwapTexture();
        ChooseEndCamera(target);
    }

    void Place(CarHolder holder, Car car, float target)
    {
        float pos = car.state == Car.State.Started ? car.GetPositionAfter(accumulator) : car.position.ToFloat();
        holder.SetPosition(rig!.startZ + (rig.endZ - rig.startZ) * (pos / target));
    }

    void ChooseEndCamera(float target)
    {
        var c = rig!.cameras;
        float p = rig.player.simCar.position.ToFloat(), o = rig.opponent.simCar.position.ToFloat();
        if (!closeCheckDone && (target - p < c.endCameraDistance || target - o < c.endCameraDistance))
        {
            closeCheckDone = true;
            if (MathF.Abs(p - o) < c.endCameraDistanceDelta)
            {
                endCameraTaken = true;
                c.SwitchToEndCam();
                Log.Info(Tag, $"close finish: end camera, gap {MathF.Abs(p - o):0.00} m");
                WillEnd();
            }
        }
        if (!endCameraTaken && target - p < c.endCameraSoloDistance)
        {
            endCameraTaken = true;
            c.SwitchToAltEndCam();
            Log.Info(Tag, "clear finish: free end camera");
            WillEnd();
        }
        if (!finished && sim.IsRaceFinished())
        {
            finished = true;
            Log.Info(Tag, $"finished: {rig.player.simCar.carFrames.Count} and {rig.opponent.simCar.carFrames.Count} steps");
        }
    }

    void WillEnd()
    {
        rig!.player.carAudio?.OnRaceWillEnd();
        rig.opponent.carAudio?.OnRaceWillEnd();
    }

    public void SetPaused(bool pause)
    {
        paused = pause;
        GameTime.TimeScale = pause ? 0f : 1f;
        rig?.player.carAudio?.OnRacePaused(pause);
        rig?.opponent.carAudio?.OnRacePaused(pause);
    }
}
