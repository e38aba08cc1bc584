/// <summary>
/// Runs one car alone over a quarter or half mile, with no scene: the completion time of a configuration,
/// the engine multiplier that brings it to a target time, and the upgrade combinations that reach a time.
/// It uses the same race stepper and computer driver as a real race; every run is bounded in time.
/// </summary>
public class GameSimulator
{
    public class UpgradeValGroup
    {
        public UpgradeVals vals;
        /// <summary>Completion time in ms.</summary>
        public int time;

        public override string ToString() => $"[UpgradeValGroup: vals={vals}, time={time}]";
    }

    /// <summary>Reported for a car that has not finished when the clock reaches the time limit.</summary>
    public const int NotFinishedTime = 30000;
    /// <summary>Step history reserved per run: about 25 s of racing.</summary>
    public const int ReservedCarFrames = 1600;
    public const int AllUpgradeCombinations = 279936;

    public CarParams carParams = null!;
    /// <summary>Not used by the simulation, whose step is the race's 1/64 s.</summary>
    public float tickDelta = 0.0166f;
    /// <summary>Default target of <see cref="FindBestEngineMult()"/>, ms.</summary>
    public int targetTime = 15400;
    /// <summary>Rating of the race the car is tuned against; -1 or 0 means no rating adjustment.</summary>
    public int raceRating = 197;
    public SimRace simRace = new();
    public Car? simCar;

    public Car? SimCar => simCar;

    public void Setup(CarParams carParams, RaceDistance distance, int raceRating) =>
        Setup(carParams, distance == RaceDistance.Half ? 0.5f : 0.25f, raceRating);

    /// <summary>Distance in miles: a quarter mile when about 0.25, otherwise a half mile.</summary>
    public void Setup(CarParams carParams, float distance, int raceRating)
    {
        this.carParams = carParams;
        this.raceRating = raceRating;
        float tolerance = Math.Max(1e-6f * Math.Max(Math.Abs(distance), 0.25f), 8 * float.Epsilon);
        simRace.SetTargetDistanceInCentimeters(Math.Abs(distance - 0.25f) < tolerance ? 40234 : 80468);
        simRace.silentMode = true;
    }

    public void Setup(SimCarReplay replay) =>
        Setup(CarParams.FromDescriptor(replay.carDescriptor!), replay.raceDistance, -1);

    public void ResetSim() => simRace.ResetRace();

    public void ForceRefreshStats() => carParams.Refresh();

    /// <summary>Completion time in ms of the configuration with the computer driver, or 30000 when it cannot finish.</summary>
    public int SimulateCompletionTime(int engineMultPercent, CarAIOptions? aiOptions)
    {
        simRace.ResetRace();
        int powerPercent = 100;
        if (raceRating > 0)
            powerPercent = GetPowerMultiplierPercent(carParams.Rating, raceRating);
        if (carParams.isBoosted)
            powerPercent = powerPercent * CarCatalog.Current.HelpPowerMultiplierPercent / 100;

        simRace.SetupCar(0, carParams.GetEngineParams(powerPercent, engineMultPercent));
        Car car = simRace.cars[0];
        car.logInputFrames = false;
        car.EnsureCarFrameListCapacity(ReservedCarFrames);
        car.SetupForAI(aiOptions);
        simCar = car;

        // The revving phase is skipped: the clock and the step count start at its end.
        FInt revFrames = simRace.revvingTime / simRace.timeStep;
        int frames = revFrames.ToInt() + ((revFrames % 1) > 0 ? 1 : 0);
        simRace.ForceTimeAndFrame(simRace.revvingTime, frames);
        simRace.StartRace();
        return simRace.TickUntilFinished() ? simRace.GetFinishTime(0) : NotFinishedTime;
    }

    /// <summary>
    /// Plays a replay's input frames into its car from the start of the revving phase, as the race was
    /// run, and returns the finish time in ms, or 30000 when the car does not finish within the time limit.
    /// </summary>
    public int SimulateReplay(SimCarReplay replay)
    {
        Setup(replay);
        simRace.ResetRace();
        simRace.SetupCar(0, carParams.GetEngineParams());
        Car car = simRace.cars[0];
        car.logInputFrames = false;
        car.EnsureCarFrameListCapacity(ReservedCarFrames + 192);
        car.SetupForAI(null);
        car.SetReplayMode(replay.inputs);
        simCar = car;
        simRace.StartRace();
        return simRace.TickUntilFinished() ? simRace.GetFinishTime(0) : NotFinishedTime;
    }

    public int FindBestEngineMult() => FindBestEngineMult(targetTime);

    /// <summary>Bisection over whole percents 10..190; a higher multiplier gives a shorter time.</summary>
    public int FindBestEngineMult(int targetTime)
    {
        int hi = 190, lo = 10, probe = 10, lastTime = 0;
        while (Math.Abs(hi - lo) >= 2 && Math.Abs(targetTime - lastTime) > 2)
        {
            probe = lo + (hi - lo) / 2;
            lastTime = SimulateCompletionTime(probe, null);
            if (lastTime < targetTime)
                hi = probe;
            else
                lo = probe;
        }
        if (Math.Abs(targetTime - lastTime) < 3)
            return probe;
        int hiTime = SimulateCompletionTime(hi, null);
        return Math.Abs(targetTime - hiTime) < Math.Abs(targetTime - lastTime) ? hi : probe;
    }

    /// <summary>
    /// The upgrade combinations (engine level the lowest base-6 digit) whose time is within maxDelta of the
    /// target, keeping only those with the fewest levels, in the order found.
    /// </summary>
    public UpgradeValGroup[] FindUpgrades(int targetTime, int maxDelta, int iterationLimit)
    {
        int limit = iterationLimit == -1 ? AllUpgradeCombinations : iterationLimit;
        if (limit <= 0)
            return [];
        if (limit > AllUpgradeCombinations - 1)
            limit = AllUpgradeCombinations;
        var found = new List<UpgradeValGroup>();
        int bestTotal = int.MaxValue;
        for (int i = 0; i < limit; i++)
        {
            var vals = new UpgradeVals(i % 6, i / 6 % 6, i / 36 % 6, i / 216 % 6, i / 1296 % 6, i / 7776 % 6, i / 46656 % 6);
            carParams.SetUpgrades(vals);
            int time = SimulateCompletionTime(100, null);
            if (time <= targetTime - maxDelta || time >= targetTime + maxDelta)
                continue;
            int total = vals.GetTotal();
            if (total < bestTotal)
            {
                found.Clear();
                bestTotal = total;
            }
            if (total == bestTotal)
                found.Add(new UpgradeValGroup { vals = vals, time = time });
        }
        return [.. found];
    }

    /// <summary>Engine power percent of a car rated currentRating racing at targetRating, every step in fixed point.</summary>
    public static int GetPowerMultiplierPercent(int currentRating, int targetRating) =>
        (100 * (FInt.OneF - (FInt.OneF - (FInt)currentRating / targetRating) / 5)).ToInt();
}
