namespace Game.Tests.Sim;

/// <summary>Small catalogue cars for tests.</summary>
public static class TestCars
{
    /// <summary>
    /// Base stats (215, 2679, 3174, 510, 3, 100), rating 150; every type's level n adds n to one stat
    /// and has rank modifier 10 * n + type.
    /// </summary>
    public static CarData Make(string id = "7")
    {
        var car = new CarData
        {
            id = id,
            stats = new StatGroup(215, 2679, 3174, 510, 3, 100),
            ratingBase = 150,
            colorIds = [4, 9, 2],
            decals = [new CarDecalData { decalId = "5" }, new CarDecalData { decalId = "8", cashBonus = 30 }],
            upgradeGroupsRaw = Enum.GetValues<UpgradeType>().Select(type => new UpgradeGroup
            {
                type = type,
                upgrades = Enumerable.Range(0, 6).Select(level => new Upgrade
                {
                    level = level,
                    statChange = StatFor(type, level),
                    rankModifier = 10 * level + (int)type,
                }).ToArray(),
            }).ToArray(),
            engineProfiles =
            [
                new EngineProfile { upgradeLevel = 0, gearData = [new(0, 0, 3500) { minRPM = 1000, maxRPM = 8000 }] },
                new EngineProfile { upgradeLevel = 4, gearData = [new(0, 0, 4000) { minRPM = 1000, maxRPM = 7000 }] },
            ],
        };
        car.Init();
        return car;
    }

    /// <summary>The stat change of one level: level n of a type adds n to "its" stat.</summary>
    public static StatGroup StatFor(UpgradeType type, int level) => type switch
    {
        UpgradeType.Engine => new StatGroup(level, 0, 0, 0, 0, 0),
        UpgradeType.Turbo => new StatGroup(2 * level, 0, 0, 0, 0, 0),
        UpgradeType.Intake => new StatGroup(0, 0, 0, 0, 0, level),
        UpgradeType.Nitro => new StatGroup(0, 0, 0, 0, level, 0),
        UpgradeType.Body => new StatGroup(0, -level, 0, 0, 0, 0),
        UpgradeType.Tires => new StatGroup(0, 0, level, 0, 0, 0),
        _ => new StatGroup(0, 0, 0, -level, 0, 0),
    };
}
