namespace Drag.Tools.ContentGen;

/// <summary>Offline runs of one car with the computer driver, as the race opponents and the difficulty estimate use them.</summary>
public sealed class SimBench
{
    readonly GameSimulator simulator = new();

    public int Time(CarParams car, RaceDistance distance, int engineMult = 100)
    {
        simulator.Setup(car.Clone(), distance, -1);
        return simulator.SimulateCompletionTime(engineMult, null);
    }

    public int Time(string carId, UpgradeVals levels, RaceDistance distance = RaceDistance.Quarter) =>
        Time(new CarParams { id = carId, upgradeLevels = levels }, distance);

    /// <summary>The engine multiplier with which the car, tuned to its rating, meets the target time.</summary>
    public int EngineMult(CarParams car, RaceDistance distance, int rating, int targetTime)
    {
        simulator.Setup(car.Clone(), distance, rating);
        return simulator.FindBestEngineMult(targetTime);
    }

    public int TunedTime(CarParams car, RaceDistance distance, int rating, int engineMult)
    {
        simulator.Setup(car.Clone(), distance, rating);
        return simulator.SimulateCompletionTime(engineMult, null);
    }

    public int ReplayTime(SimCarReplay replay) => simulator.SimulateReplay(replay);

    public static UpgradeVals Uniform(int level) => new(level, level, level, level, level, level, level);
}
