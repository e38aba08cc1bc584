/*
 * Produces the built-in versus runs, grouped by rating band. RecordGroups walks the buyable cars
 * and upgrade levels, and passes each configuration whose rating fits the band to Record. Record
 * simulates the run, then replays it twice through SimBench, once directly and once after FromRow
 * has sent it through table text. A run that fails either check is dropped and the search moves on
 * to the next configuration.
 */
namespace Drag.Tools.ContentGen;

/// <summary>
/// Records built-in versus runs: the computer driver races a content car alone, revving phase included, with
/// its inputs logged; a run is kept only when its inputs, played back as recorded and as the replay importer reads
/// them from its table row, give the same finish time.
/// </summary>
public sealed class ReplayRecorder
{
    readonly SimBench bench;
    readonly GameData data;

    public ReplayRecorder(SimBench bench, GameData data)
    {
        this.bench = bench;
        this.data = data;
    }

    public VersusReplayGroup[] RecordGroups()
    {
        var groups = new List<VersusReplayGroup>();
        // Starts at "Dash" and runs on across the bands; a dropped run uses up its name too.
        int nameIndex = 3;
        foreach (var (min, max) in Tables.RatingBands)
        {
            var replays = new List<VersusReplay>();
            foreach (var car in data.cars.Where(c => c.buyable))
                for (int level = 0; level <= 5 && replays.Count < 4; level++)
                {
                    var levels = SimBench.Uniform(level);
                    int rating = car.GetUpgradedRating(levels);
                    if (rating < min || rating > max)
                        continue;
                    // The fourth run of a band is the half-mile one. If it is dropped the count
                    // stays at 3, so the next fitting configuration tries the half mile again.
                    var distance = replays.Count == 3 ? RaceDistance.Half : RaceDistance.Quarter;
                    var replay = Record(car.id, levels, distance, Names.Racers[nameIndex++ % Names.Racers.Length]);
                    if (replay != null)
                        replays.Add(new VersusReplay { replay = replay });
                }
            // A band can end with fewer than four runs, or none, when too few configurations fit
            // it.
            groups.Add(new VersusReplayGroup { ratingRange = new IntRange(min, max), replays = replays.ToArray() });
        }
        return groups.ToArray();
    }

    /// <summary>
    /// Returns null when the car does not finish or a playback gives another time.
    /// </summary>
    public SimCarReplay? Record(string carId, UpgradeVals levels, RaceDistance distance, string playerName)
    {
        var carParams = new CarParams { id = carId, upgradeLevels = levels, colorId = 0, decalId = DecalData.NoneId };
        var race = new SimRace(7);
        race.SetTargetDistanceInCentimeters(distance == RaceDistance.Quarter ? GameUtils.QuarterMileInCentimeters : GameUtils.HalfMileInCentimeters);
        race.SetupCar(0, carParams.GetEngineParams());
        var car = race.cars[0];
        // Must be on before the race starts, since the replay is built from these logged frames.
        car.logInputFrames = true;
        car.SetupForAI(new CarAIOptions { perfectStart = false });
        race.StartRace();
        if (!race.TickUntilFinished())
            return null;
        var replay = new SimCarReplay
        {
            version = SimCarReplay.CurrentVersion,
            carDescriptor = carParams.GetDescriptor(),
            inputs = car.inputFrames.Select(f => new CarInputFrame { frame = f.frame, throttle = f.throttle, shift = f.shift, nitro = f.nitro }).ToList(),
            time = race.GetFinishTime(0),
            rating = carParams.Rating,
            raceDistance = distance,
            playerName = playerName,
        };
        // The times must be equal exactly; there is no tolerance.
        return bench.ReplayTime(replay) == replay.time && bench.ReplayTime(FromRow(replay)) == replay.time ? replay : null;
    }

    /// <summary>The replay as the importer reads its table row back.</summary>
    SimCarReplay FromRow(SimCarReplay replay)
    {
        // The parser needs the column row first, so the columns must be in the order ToTSV writes
        // its values.
        var text = string.Join('\t', GameData.ReplayColumns) + "\n" + replay.ToTSV();
        var row = Orvex.GoogleDriveAccess.TSVData.GetDataFromTSVText(text, 1, "v_mock_opponents")[0];
        return data.GetReplayFromRow(row);
    }
}
