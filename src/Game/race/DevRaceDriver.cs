using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Developer race: the race scene's own driver races two computer-driven cars, the opponent tuned to finish just
/// behind the player, so the camera rig can be watched from the intro to a close finish. The race starts by itself
/// when the intro ends.
/// </summary>
public class DevRaceDriver : Component
{
    const string Tag = "DevRace";

    public RaceControl? control;

    /// <summary>Makes the developer race current: <paramref name="playerCarId"/> against <paramref name="opponentCarId"/> over a quarter mile.</summary>
    public static void SetRace(string playerCarId = "45", string opponentCarId = "44")
    {
        var playerParams = Params(playerCarId, 0);
        var opponentParams = Params(opponentCarId, 1);
        var data = new DebugRaceData
        {
            Tier = CarCatalog.GetCar(playerCarId).tier,
            opponent = new Opponent { name = "Rival", carParams = opponentParams, baseEngineMultPercent = MatchOpponent(playerParams, opponentParams) },
        };
        Race.SetDebug(data, playerParams);
        Log.Info(Tag, $"{playerCarId} against {opponentCarId}");
    }

    bool started;

    protected override void Update()
    {
        if (started || control?.cameraControl is not { IsIntroOver: true }) return;
        started = true;
        OnIntroFinished();
    }

    static CarParams Params(string carId, int colourChoice)
    {
        var car = CarCatalog.GetCar(carId);
        var p = new CarParams { id = carId, colorId = car.colorIds[Math.Min(colourChoice * 3, car.colorIds.Length - 1)] };
        p.decalId = car.decals.Length > 1 + colourChoice ? car.decals[1 + colourChoice * 2 % car.decals.Length].decalId : DecalData.NoneId;
        p.decalColorId = colourChoice;
        p.partGroupId = car.GetDefaultPartGroupId();
        return p;
    }

    /// <summary>The opponent's engine percent that makes it finish just behind the player: a close finish to film.</summary>
    static int MatchOpponent(CarParams player, CarParams opponent)
    {
        int target = player.GetSimTime(true) + 40, best = 100, bestGap = int.MaxValue;
        var simulator = new GameSimulator();
        simulator.Setup(opponent.Clone(), RaceDistance.Quarter, -1);
        for (int mult = 60; mult <= 160; mult += 2)
        {
            int gap = Math.Abs(simulator.SimulateCompletionTime(mult, null) - target);
            if (gap < bestGap) (best, bestGap) = (mult, gap);
        }
        return best;
    }

    /// <summary>The player's car drives itself too; the race starts as a first throttle press would start it.</summary>
    void OnIntroFinished()
    {
        if (control?.player.simCar is not { } car || control.state != RaceControl.State.NotStarted) return;
        car.SetupForAI(null);
        if (control.ui is RaceUI hud) hud.ManualStartCountdown();
        else control.StartRace();
    }
}
