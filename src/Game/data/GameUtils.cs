/// <summary>Distances, the simulation step and the rules that turn ratings and times into handicaps and difficulty.</summary>
public static class GameUtils
{
    public const float Miles2Meters = 1609.0f;
    public const float QuarterMileInMeters = 402.25f;
    public const float HalfMileInMeters = 804.5f;
    public const int Miles2Centimeters = 160934;
    public const int QuarterMileInCentimeters = 40234;
    public const int HalfMileInCentimeters = 80468;

    /// <summary>One simulation step, 1/64 s.</summary>
    public static readonly FInt SimRaceTimestep = FInt.OneF / 64;

    /// <summary>Engine power percent of a car rated currentRating racing as targetRating, all in fixed point.</summary>
    public static int GetPowerMultiplierPercent(int currentRating, int targetRating) =>
        GameSimulator.GetPowerMultiplierPercent(currentRating, targetRating);

    public static float GetPowerMultiplier(int currentRating, int targetRating) =>
        1f - (1f - (float)targetRating / currentRating) / 5f;

    public static RaceDifficulty CalcRelativeDifficulty(int raceDifficulty, int carRating)
    {
        if (raceDifficulty + 45 < carRating)
            return RaceDifficulty.Easy;
        if (raceDifficulty + 15 < carRating)
            return RaceDifficulty.Challenging;
        if (raceDifficulty - 45 >= carRating)
            return RaceDifficulty.Impossible;
        return RaceDifficulty.Difficult;
    }

    public static RaceDifficulty CalcRelativeDifficultyByTime(int raceTime, int playerTime)
    {
        int d = raceTime - playerTime;
        if (d > 500)
            return RaceDifficulty.Easy;
        if (d > 250)
            return RaceDifficulty.Challenging;
        return d > 0 ? RaceDifficulty.Difficult : RaceDifficulty.Impossible;
    }
}
