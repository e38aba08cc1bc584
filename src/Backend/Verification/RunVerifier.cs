using Drag.Backend.Balance;

namespace Drag.Backend.Verification;

/// <summary>
/// Checks a run sent by a player: reads and validates the record against the catalogue, re-runs it in the
/// simulation and compares the finish time; the car's rating is worked out here, never taken from the record.
/// Safe to call from any number of threads at once.
/// </summary>
public sealed class RunVerifier(ServiceCarCatalog catalog)
{
    /// <summary>Longest run text the game uploads.</summary>
    public const int MaxGameLength = 9999;

    // Each thread re-runs in a race of its own, set up afresh for every run, so a check allocates no car or history.
    [ThreadStatic] private static SimRace? threadRace;

    public VerifiedRun? Verify(string? game, out string error)
    {
        if (game is null || game.Length == 0)
        {
            error = "the run is empty";
            return null;
        }
        if (game.Length > MaxGameLength)
        {
            error = $"the run is {game.Length} characters long, more than {MaxGameLength}";
            return null;
        }
        using var scope = CarCatalog.UseOnThisThread(catalog);
        if (!SimCarReplay.TryRead(game, catalog, out var replay, out error))
            return null;
        var carParams = CarParams.FromDescriptor(replay!.carDescriptor!);
        int rating = carParams.Rating;
        if (replay.rating != rating)
        {
            error = $"the run declares rating {replay.rating}, its car rates {rating}";
            return null;
        }
        var race = threadRace ??= new SimRace { silentMode = true };
        race.ResetRace();
        race.SetTargetDistanceInCentimeters(replay.raceDistance == RaceDistance.Half ? 80468 : 40234);
        race.SetupCar(0, carParams.GetEngineParams());
        var car = race.cars[0];
        car.logInputFrames = false;
        car.EnsureCarFrameListCapacity(GameSimulator.ReservedCarFrames + 192);
        car.SetupForAI(null);
        // The replay reads its frames and never changes them.
        car.SetReplayMode(replay.inputs);
        race.StartRace();
        if (!race.TickUntilFinished(0))
        {
            error = "the run does not reach the finish line";
            return null;
        }
        int time = race.GetFinishTime(0);
        if (time != replay.time)
        {
            error = $"the run declares {replay.time} ms, its inputs finish in {time} ms";
            return null;
        }
        error = "";
        var car0 = catalog.GetCar(replay.carDescriptor!.id!)!;
        return new VerifiedRun(replay, rating, time, car0.tier, car.GetPerfectShiftCount(), car.HadPerfectStart());
    }
}

/// <summary>A run that passed the checks, with what the re-run found.</summary>
public sealed record VerifiedRun(SimCarReplay Replay, int Rating, int TimeMs, int CarTier, int PerfectShifts, bool PerfectStart);
