using System.Diagnostics;
using Drag.Tools.Sim;

namespace Drag.Bench;

/// <summary>
/// Prints quarter-mile simulations per second on one core, bytes allocated per race and per step,
/// for every sample car, stock and fully upgraded, through the offline simulator; then the same races
/// re-run from their recorded inputs, as the game-backend service checks an uploaded run.
/// </summary>
public static class Program
{
    private const int Races = 20_000;
    private const int Rounds = 5;

    public static int Main(string[] args)
    {
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for real figures");
#endif
        var catalog = FileCarCatalog.Load(args.Length > 0 ? args[0] : FileCarCatalog.FixturePath);
        CarCatalog.Current = catalog;
        Console.WriteLine($"offline quarter-mile races, one core, {Races:n0} races per round, best of {Rounds} rounds");
        foreach (CarData car in catalog.Cars.OrderBy(c => c.id, StringComparer.Ordinal))
        {
            Measure(car.id, new UpgradeVals());
            Measure(car.id, UpgradeVals.GetMax());
        }
        Console.WriteLine($"replayed quarter-mile races, one core, {Races:n0} races per round, best of {Rounds} rounds");
        foreach (CarData car in catalog.Cars.OrderBy(c => c.id, StringComparer.Ordinal))
        {
            MeasureReplay(car.id, new UpgradeVals());
            MeasureReplay(car.id, UpgradeVals.GetMax());
        }
        return 0;
    }

    // A race driven by the computer driver (launching from its revving, shifting at its points) is recorded, then
    // re-run from its inputs again and again in one race set up afresh each time.
    private static void MeasureReplay(string carId, UpgradeVals levels)
    {
        var carParams = new CarParams { id = carId };
        carParams.SetUpgrades(levels);
        var recording = new SimRace { silentMode = true };
        recording.SetTargetDistanceInCentimeters(40234);
        recording.SetupCar(0, carParams.GetEngineParams());
        recording.cars[0].SetupForAI(new CarAIOptions { perfectStart = false });
        recording.StartRace();
        recording.TickUntilFinished(0);
        int time = recording.GetFinishTime(0);
        var inputs = recording.cars[0].inputFrames;

        var race = new SimRace { silentMode = true };
        int Replay()
        {
            race.ResetRace();
            race.SetTargetDistanceInCentimeters(40234);
            race.SetupCar(0, carParams.GetEngineParams());
            var car = race.cars[0];
            car.logInputFrames = false;
            car.EnsureCarFrameListCapacity(GameSimulator.ReservedCarFrames + 192);
            car.SetupForAI(null);
            car.SetReplayMode(inputs);
            race.StartRace();
            race.TickUntilFinished(0);
            return race.GetFinishTime(0);
        }
        if (Replay() != time)
            throw new InvalidOperationException("a replayed race gave another time than its recording");
        double best = double.MaxValue;
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Races; i++)
                if (Replay() != time)
                    throw new InvalidOperationException("a replayed race gave another time");
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double perRace = best / Races;
        Console.WriteLine($"car {carId} {levels.ToShortString()}: {time} ms, {inputs.Count} input frames; {1 / perRace:n0} races/s, " +
            $"{perRace * 1e6:0.0} us per race, {bytes / (double)Races:0} bytes per race");
    }

    private static void Measure(string carId, UpgradeVals levels)
    {
        var carParams = new CarParams { id = carId };
        carParams.SetUpgrades(levels);
        var simulator = new GameSimulator();
        simulator.Setup(carParams, RaceDistance.Quarter, -1);
        int time = simulator.SimulateCompletionTime(100, null);
        int steps = simulator.SimCar!.framesPlayed - 192;

        double best = double.MaxValue;
        long bytes = 0;
        long sink = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Races; i++)
                sink += simulator.SimulateCompletionTime(100, null);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, seconds);
        }
        if (sink != (long)time * Races * Rounds)
            throw new InvalidOperationException("a repeated race gave another time");
        double perRace = best / Races;
        Console.WriteLine($"car {carId} {levels.ToShortString()}: {time} ms, {steps} steps; {1 / perRace:n0} races/s, " +
            $"{perRace * 1e6:0.0} us per race, {perRace * 1e9 / steps:0} ns per step, " +
            $"{bytes / (double)Races:0} bytes per race, {StepBytes(carParams)} bytes in all its steps");
    }

    // Bytes allocated while a race set up as the simulator does it runs from the line to the finish.
    private static long StepBytes(CarParams carParams)
    {
        var race = new SimRace { silentMode = true };
        race.SetupCar(0, carParams.GetEngineParams(100, 100));
        race.cars[0].logInputFrames = false;
        race.cars[0].EnsureCarFrameListCapacity(GameSimulator.ReservedCarFrames);
        race.cars[0].SetupForAI(null);
        race.ForceTimeAndFrame((FInt)3, 192);
        race.StartRace();
        long before = GC.GetAllocatedBytesForCurrentThread();
        race.TickUntilFinished();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
