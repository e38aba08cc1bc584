namespace Game.Tests.Sim;

/// <summary>Engine parameters for tests, with gear bands built the way the balance tables build them.</summary>
internal static class SimTestCars
{
    public static readonly StatGroup DefaultStats = new(215, 2679, 3174, 510, 3, 100);

    /// <summary>Gear top speeds in mph, one per gear; the first gear is also the launch gear.</summary>
    public static EngineProfile Profile(params int[] gearMaxSpeeds)
    {
        var gears = new List<EngineProfile.GearData>();
        for (int g = 1; g <= gearMaxSpeeds.Length; g++)
        {
            int max = gearMaxSpeeds[g - 1] * 100;
            int min = gears.Count == 0 ? 0 : gears[g - 2].maxSpeed / 2;
            gears.Add(Gear(g - 1, min, max));
            if (g == 1)
                gears.Add(Gear(g - 1, min, max));
        }
        return new EngineProfile { upgradeLevel = 0, gearData = [.. gears] };
    }

    public static EngineProfile DefaultProfile() => Profile(35, 60, 85, 110, 135, 160);

    public static CarEngineParams Params(StatGroup? stats = null, EngineProfile? profile = null, int powerPercent = 100, int revPower = 450) => new()
    {
        stats = stats ?? DefaultStats,
        powerMultiplier = (FInt)powerPercent / 100,
        engineProfile = profile ?? DefaultProfile(),
        revPower = revPower,
    };

    private static EngineProfile.GearData Gear(int gear, int min, int max)
    {
        float span = max - min;
        return new EngineProfile.GearData
        {
            gear = gear,
            minSpeed = min,
            maxSpeed = max,
            overSpeed = (int)MathF.Round(min + span * 0.82f),
            perfectSpeed = (int)MathF.Round(min + span * 0.75f),
            goodSpeed = (int)MathF.Round(min + span * 0.749f),
            earlySpeed = (int)MathF.Round(min + span * 0.3f),
            minRPM = 1000,
            maxRPM = 8000,
        };
    }
}
