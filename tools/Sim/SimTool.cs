/*
 * Runs one simulator command from a command line and turns its outcome into an exit code. Run
 * parses the options, installs the car catalog in the static CarCatalog.Current, then dispatches
 * on the first argument; the catalog has to be in place before a command runs, because replay
 * checking reads it from there. The time and tune commands use GameSimulator directly, while race
 * drives a two-car SimRace and can save the player's inputs as JSON. The replay command simulates
 * such a file again and compares the result with the time stored in it.
 */
using System.Globalization;

namespace Drag.Tools.Sim;

/// <summary>
/// The offline simulation tool: completion times, two-car races with their replay, replay checks and
/// the engine multiplier for a target time. Each command returns its exit code: 0 done, 1 a replay
/// whose time differs or a car that did not finish, 2 bad arguments or an invalid replay.
/// </summary>
public static class SimTool
{
    public const string Usage =
        "usage: Sim COMMAND [--cars FILE] ...\n" +
        "  time --car ID --upgrades DDDDDDD [--distance quarter|half]\n" +
        "  race --car ID --upgrades DDDDDDD --opponent ID --opponent-upgrades DDDDDDD [--distance quarter|half] [--seed N] [--out FILE]\n" +
        "  replay FILE\n" +
        "  tune --car ID --upgrades DDDDDDD --target MS [--distance quarter|half]";

    /// <summary>
    /// Commands signal bad input by throwing: UsageException and InvalidDataException both end as
    /// exit code 2, and other exceptions reach the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            if (args.Length == 0)
                throw new UsageException("no command given");
            // Options are parsed and the catalog loaded before the command name is checked, so an
            // error in either is reported ahead of an unknown command.
            var options = SimOptions.Parse(args.Skip(1));
            CarCatalog.Current = FileCarCatalog.Load(options.Get("cars") ?? FileCarCatalog.BuiltInPath);
            return args[0] switch
            {
                "time" => Time(options, output),
                "race" => Race(options, output),
                "replay" => Replay(options, output, error),
                "tune" => Tune(options, output),
                _ => throw new UsageException($"unknown command \"{args[0]}\""),
            };
        }
        catch (UsageException e)
        {
            error.WriteLine("Sim: " + e.Message);
            error.WriteLine(Usage);
            return 2;
        }
        catch (InvalidDataException e)
        {
            // The command line itself was well formed here, so the usage text is left out.
            error.WriteLine("Sim: " + e.Message);
            return 2;
        }
    }

    private static int Time(SimOptions options, TextWriter output)
    {
        CarParams car = options.Car("car", "upgrades");
        RaceDistance distance = options.Distance();
        var simulator = new GameSimulator();
        simulator.Setup(car, distance, -1);
        // The first argument is the engine percentage that Tune searches for; 100 leaves the
        // engine unscaled.
        int ms = simulator.SimulateCompletionTime(100, null);
        output.WriteLine($"car {car.id} upgrades {car.upgradeLevels.ToShortString()} rating {car.Rating}, {DistanceName(distance)}:");
        output.WriteLine(ms.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static int Tune(SimOptions options, TextWriter output)
    {
        CarParams car = options.Car("car", "upgrades");
        RaceDistance distance = options.Distance();
        int target = options.Int("target") ?? throw new UsageException("--target is required");
        var simulator = new GameSimulator();
        simulator.Setup(car, distance, -1);
        int percent = simulator.FindBestEngineMult(target);
        // The search returns just the percentage, so the run is repeated with it to learn the time
        // actually reached, which is printed beside the target and does not affect the exit code.
        int ms = simulator.SimulateCompletionTime(percent, null);
        output.WriteLine($"car {car.id} upgrades {car.upgradeLevels.ToShortString()}, {DistanceName(distance)}, target {target} ms:");
        output.WriteLine($"engine multiplier {percent} % gives {ms} ms");
        output.WriteLine(percent.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static int Race(SimOptions options, TextWriter output)
    {
        CarParams player = options.Car("car", "upgrades");
        CarParams opponent = options.Car("opponent", "opponent-upgrades");
        RaceDistance distance = options.Distance();
        // Without --seed the seed is 0, so repeated runs start from the same seed.
        var race = new SimRace(options.Int("seed") ?? 0);
        // A quarter mile is 402.336 m, rounded to 40234 cm; the half mile is twice that rounded
        // figure, 80468.
        race.SetTargetDistanceInCentimeters(distance == RaceDistance.Half ? 80468 : 40234);
        race.SetupCar(0, player.GetEngineParams());
        race.SetupCar(1, opponent.GetEngineParams());
        // The player's driver launches from its revving alone: a forced launch rpm is not a recorded input.
        race.cars[0].SetupForAI(new CarAIOptions { perfectStart = false, maxRPMStart = false });
        race.cars[1].SetupForAI(null);
        race.StartRace();
        bool finished = race.TickUntilFinished();

        PrintRacer(output, "player", race, 0, player);
        PrintRacer(output, "opponent", race, 1, opponent);
        int playerTime = race.GetFinishTime(0);
        // A replay needs a finish time to be checked against, so when the player has none, --out
        // writes no file.
        if (playerTime > 0 && options.Get("out") is string path)
        {
            var replay = new SimCarReplay
            {
                version = SimCarReplay.CurrentVersion,
                carDescriptor = player.GetDescriptor(),
                inputs = [.. race.cars[0].inputFrames],
                time = playerTime,
                rating = player.Rating,
                raceDistance = distance,
                playerName = "Player",
            };
            // An existing file at this path is overwritten.
            File.WriteAllText(path, replay.ToJson(true));
            output.WriteLine($"replay written to {path}");
        }
        return finished ? 0 : 1;
    }

    private static int Replay(SimOptions options, TextWriter output, TextWriter error)
    {
        string path = options.Positional ?? throw new UsageException("replay needs a FILE");
        var file = new FileInfo(path);
        if (!file.Exists)
            throw new UsageException($"replay file \"{path}\" does not exist");
        string? reason;
        SimCarReplay? replay = null;
        // The size is checked before reading, so an oversized file is never loaded into memory; 4L
        // makes the product a long, like the file length.
        if (file.Length > SimCarReplay.MaxJsonLength * 4L)
            reason = $"replay file is {file.Length} bytes long, more than {SimCarReplay.MaxJsonLength * 4L}";
        else if (SimCarReplay.TryRead(File.ReadAllText(path), CarCatalog.Current, out replay, out string readError))
            reason = null;
        else
            reason = readError;
        // A null reason means TryRead succeeded, which is what the null-forgiving uses of replay
        // below rely on.
        if (reason != null)
        {
            error.WriteLine($"Sim: invalid replay \"{path}\": {reason}");
            return 2;
        }
        int ms = new GameSimulator().SimulateReplay(replay!);
        output.WriteLine($"replay of car {replay!.carDescriptor!.id} by {replay.playerName}, recorded {replay.time} ms:");
        output.WriteLine(ms.ToString(CultureInfo.InvariantCulture));
        // The match must be exact: a difference of 1 ms already returns 1.
        return ms == replay.time ? 0 : 1;
    }

    private static void PrintRacer(TextWriter output, string role, SimRace race, int index, CarParams car)
    {
        Car simCar = race.cars[index];
        // Empty gear shift entries are skipped, so the grades are listed in order without gaps.
        string grades = string.Join(" ", simCar.gearShifts.Where(s => s.HasValue).Select(s => Car.ShiftTypeString(s!.Value)));
        int ms = race.GetFinishTime(index);
        string time = ms > 0 ? $"{ms} ms" : "did not finish";
        // The invariant culture keeps a decimal point in the speed whatever the machine's locale.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{role}: car {car.id} upgrades {car.upgradeLevels.ToShortString()}: {time}, finish speed {race.GetFinishSpeed(index):0.00} mph, shifts {grades}"));
    }

    private static string DistanceName(RaceDistance distance) => distance == RaceDistance.Half ? "half mile" : "quarter mile";
}
