using Drag.Backend.Balance;

namespace Backend.Tests;

/// <summary>Runs driven in the simulation as a player would drive them, for the service to check.</summary>
public static class TestRuns
{
    public static readonly BalanceRules Rules = BalanceRules.Load(BalanceRules.DefaultPath);

    /// <summary>A quarter-mile run of the car: full throttle, a shift every <paramref name="shiftSteps"/> steps after the launch.</summary>
    public static SimCarReplay Drive(string carId = "11", int shiftSteps = 90, string name = "Tester", Func<int, bool>? throttle = null)
    {
        using var scope = CarCatalog.UseOnThisThread(Rules.Catalog);
        var carParams = CarParams.FromDescriptor(new CarDescriptor { id = carId, decalId = "1", partGroupId = "" });
        var race = new SimRace { silentMode = true };
        race.SetTargetDistanceInCentimeters(40234);
        race.SetupCar(0, carParams.GetEngineParams());
        var car = race.cars[0];
        race.StartRace();
        for (int step = 0; !race.IsRacerFinished(0) && race.totalTime < SimRace.MaxRaceTime; step++)
        {
            car.SetThrottle(throttle?.Invoke(step) ?? true);
            if (step > 192 && (step - 192) % shiftSteps == 0)
                car.ShiftUp();
            race.Tick();
        }
        return new SimCarReplay
        {
            version = 1,
            carDescriptor = carParams.GetDescriptor(),
            inputs = [.. car.inputFrames.Select(f => f.Clone())],
            time = race.GetFinishTime(0),
            rating = carParams.Rating,
            raceDistance = RaceDistance.Quarter,
            playerName = name,
        };
    }

    public static string Json(SimCarReplay run) => run.ToJson(false);
}
