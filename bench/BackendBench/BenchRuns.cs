/*
 * Produces the replays the load clients upload, by driving one fixed car down the track under a
 * different shift schedule each time. Make simulates a race, packs the recorded inputs into a
 * replay text and keeps it only if RunVerifier accepts it.
 */
using Drag.Backend.Balance;
using Drag.Backend.Verification;

namespace Drag.Bench;

/// <summary>Runs driven in the simulation with different shift points, each checked as the service will check it.</summary>
static class BenchRuns
{
    public static List<(string Game, VerifiedRun Run)> Make(BalanceRules rules, int count)
    {
        var verifier = new RunVerifier(rules.Catalog);
        var list = new List<(string, VerifiedRun)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Holds this thread to the rules' catalog until Make returns, so the car is built from the
        // same data the verifier uses.
        using var scope = CarCatalog.UseOnThisThread(rules.Catalog);
        // Rejected and repeated runs use up attempts, so after four times count the list may come
        // back shorter than asked.
        for (int n = 0; list.Count < count && n < count * 4; n++)
        {
            var carParams = CarParams.FromDescriptor(new CarDescriptor { id = "11", decalId = "1", partGroupId = "" });
            var race = new SimRace { silentMode = true };
            race.SetTargetDistanceInCentimeters(40234);
            race.SetupCar(0, carParams.GetEngineParams());
            var car = race.cars[0];
            race.StartRace();
            // The interval cycles through 40 to 339 steps, and each full cycle delays the first
            // shift by 7: n = 0 shifts at steps 192, 232, 272, while n = 300 starts at 199.
            int every = 40 + n % 300, first = 192 + n / 300 * 7;
            for (int step = 0; !race.IsRacerFinished(0) && race.totalTime < SimRace.MaxRaceTime; step++)
            {
                car.SetThrottle(true);
                if (step >= first && (step - first) % every == 0)
                    car.ShiftUp();
                race.Tick();
            }
            var replay = new SimCarReplay
            {
                version = 1, carDescriptor = carParams.GetDescriptor(), inputs = [.. car.inputFrames.Select(f => f.Clone())],
                time = race.GetFinishTime(0), rating = carParams.Rating, raceDistance = RaceDistance.Quarter, playerName = "Bench" + n,
            };
            string game = replay.ToJson(false);
            // Verification comes first, so only accepted texts enter seen.
            if (verifier.Verify(game, out _) is { } run && seen.Add(game))
                list.Add((game, run));
        }
        return list;
    }
}
