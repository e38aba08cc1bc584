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

    /// <summary>The run as made for a race against an offer: the same run carrying the offer's id.</summary>
    public static string For(SimCarReplay run, string offer)
    {
        var copy = SimCarReplay.FromJson(run.ToJson(false))!;
        copy.offer = offer;
        return copy.ToJson(false);
    }

    /// <summary>The account's search over every power: the service's offers, stored runs first, then built-in ones.</summary>
    public static async Task<System.Text.Json.Nodes.JsonArray> SearchAsync(TestService s, string ticket)
    {
        var found = await s.ScriptAsync(ticket, "GetPlayers", HostileRequestTests.Players(0, 100000, 5));
        HostileRequestTests.AssertResultType(found, 0);
        return System.Text.Json.Nodes.JsonNode.Parse(found.Body!["Value"]!.GetValue<string>())!.AsArray();
    }

    /// <summary>The offer of a stored run (by its run id) or of a built-in run (by its key) in a search answer.</summary>
    public static string OfferOf(System.Text.Json.Nodes.JsonArray found, string runIdOrKey) =>
        found.First(f => f!["runId"]?.GetValue<string>() == runIdOrKey || f!["builtInRun"]?.GetValue<string>() == runIdOrKey)!["offerId"]!.GetValue<string>();
}
