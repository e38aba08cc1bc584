namespace Drag.Tools.ContentGen;

/// <summary>Builds the car catalogue: stats, seven upgrade ladders, gear table, paints, decals and part sets.</summary>
public static class CarFactory
{
    const int MaxLevel = 5;
    static readonly float[] levelPriceShare = { 0f, 0.04f, 0.07f, 0.11f, 0.16f, 0.24f };
    static readonly int[] deliveryDelays = { 0, 0, 0, 120, 600, 1800 };
    static readonly int[] deliverySkipCosts = { 0, 0, 0, 2, 5, 10 };

    // Per type: price weight and the rating added by the top level.
    static readonly (float price, int rating)[] typeScale =
    {
        (1.2f, 22), (1.1f, 18), (0.8f, 10), (0.9f, 12), (0.8f, 10), (0.8f, 10), (0.9f, 12),
    };

    public static CarData[] All() =>
        TierScale.All.SelectMany(t => Enumerable.Range(0, TierScale.CarsPerTier).Select(i => Build(t, i))).Append(RewardCar()).ToArray();

    /// <summary>The free car of the key promotion ("8"): a tier-2 car that is given, never sold.</summary>
    static CarData RewardCar()
    {
        var tier = TierScale.All[1];
        var car = Build(tier, 4);
        int price = car.price.cash;
        car.id = RewardCarId;
        car.displayName = "Keystone R";
        car.modelId = "Car_" + RewardCarId;
        car.iconId = "icon_" + RewardCarId;
        car.buyable = false;
        car.price = new Price();
        car.decals = Decals(RewardCarId, price, tier.Tier, 4);
        return car;
    }

    public const string RewardCarId = "8";

    public static CarData Build(TierScale t, int index)
    {
        bool boss = index == TierScale.BuyableCarsPerTier;
        float scale = boss ? 1.32f : 1f + 0.05f * index;
        int power = (int)(t.BasePower * scale);
        int weight = t.Weight + 35 * index;
        // A car has no nitro of its own: the first nitro level fits it.
        var stats = new StatGroup(power, weight, Grip(power, weight), 520 - 20 * (t.Tier - 1) - 5 * index, 0, 0);
        var nitro = (time: t.NitroTime, power: power * 45 / 100);
        int price = (int)(t.BasePrice * (1f + 0.25f * index));
        int ratingBase = t.RatingBase + (boss ? 40 : 6 * index);
        var id = t.CarId(index);

        var car = new CarData
        {
            id = id,
            stats = stats,
            displayName = Names.Cars[t.Tier - 1][index],
            modelId = "Car_" + id,
            iconId = "icon_" + id,
            buyable = !boss,
            tier = t.Tier,
            price = boss ? new Price(0, 150 * t.Tier, 0) : new Price(price, 0, 0),
            xpForBuying = 50 * t.Tier,
            deliveryTime = index >= 3 ? 600 * t.Tier : 0,
            deliverySkipCost = index >= 3 ? 5 * t.Tier : 0,
            ratingBase = ratingBase,
            ratingMax = ratingBase + typeScale.Sum(s => s.rating),
            upgradable = true,
            driveType = (DriveType)((t.Tier + index) % 3),
            upgradeGroupsRaw = Enum.GetValues<UpgradeType>().Select(type => Group(type, stats, nitro, price, t.Tier)).ToArray(),
            colorIds = Enumerable.Range(0, 8).Select(k => (index * 3 + k * 2 + t.Tier) % Content.ColorCount).Distinct().ToArray(),
            decals = Decals(id, price, t.Tier, index),
            engineProfiles = new[] { Profile(t, index) },
            // Every other car takes body kits instead of decals, so both kinds of styling can be bought.
            partGroups = index % 2 == 1 ? PartGroups(id, price, t.Tier) : [],
        };
        return car;
    }

    // Keeps the launch wheelspin near 2.5 s whatever the power.
    static int Grip(int power, int weight) => (int)(power * 100000L / (25L * weight / 10));

    static UpgradeGroup Group(UpgradeType type, StatGroup stats, (int time, int power) nitro, int carPrice, int tier)
    {
        var (priceWeight, topRating) = typeScale[(int)type];
        var upgrades = new Upgrade[MaxLevel + 1];
        for (int level = 0; level <= MaxLevel; level++)
        {
            var upgrade = new Upgrade();
            upgrade.level = level;
            upgrade.description = level == 0 ? "upgrade_stock" : $"upgrade_{type.ToString().ToLowerInvariant()}_{level}";
            if (level > 0)
            {
                int cash = RoundPrice(carPrice * levelPriceShare[level] * priceWeight);
                upgrade.price = level == MaxLevel ? new Price(cash, 10 * tier + 5, 0) : new Price(cash, 0, 0);
                upgrade.statChange = StatChange(type, stats, nitro, level);
                upgrade.rankModifier = (int)Math.Round(topRating * level / (double)MaxLevel);
                upgrade.deliveryDelay = deliveryDelays[level] * tier;
                upgrade.deliverySkipCost = deliverySkipCosts[level] * tier;
                upgrade.xp = 5 * tier * level;
            }
            upgrades[level] = upgrade;
        }
        return new UpgradeGroup { type = type, upgrades = upgrades };
    }

    static StatGroup StatChange(UpgradeType type, StatGroup s, (int time, int power) nitro, int level) => type switch
    {
        UpgradeType.Nitro when level == 1 => new StatGroup(0, 0, 0, 0, nitro.time, nitro.power),
        UpgradeType.Engine => new StatGroup(s.power * 45 / 1000, 0, 0, 0, 0, 0),
        UpgradeType.Turbo => new StatGroup(s.power * 35 / 1000, 0, 0, 0, 0, 0),
        UpgradeType.Intake => new StatGroup(s.power * 20 / 1000, 0, 0, 0, 0, 0),
        UpgradeType.Nitro => new StatGroup(0, 0, 0, 0, level is 3 or 5 ? 1 : 0, nitro.power * 8 / 100),
        UpgradeType.Body => new StatGroup(0, -s.weight * 18 / 1000, 0, 0, 0, 0),
        UpgradeType.Tires => new StatGroup(0, 0, s.grip * 5 / 100, 0, 0, 0),
        _ => new StatGroup(0, 0, 0, -18, 0, 0),
    };

    static int RoundPrice(float value) => value < 1000 ? (int)Math.Round(value / 10) * 10 : (int)Math.Round(value / 100) * 100;

    static CarDecalData[] Decals(string carId, int carPrice, int tier, int index)
    {
        var ids = new[] { "1", "2", "3", "4", (5 + index % 5).ToString() };
        return ids.Select((d, k) => new CarDecalData
        {
            decalId = d,
            price = k == 0 ? new Price() : k == 4 ? new Price(0, 5 * tier, 0) : new Price(RoundPrice(carPrice * 0.02f * k), 0, 0),
            cashBonus = k == 0 ? 0 : 10 * tier * k,
        }).ToArray();
    }

    static CarPartGroupData[] PartGroups(string carId, int carPrice, int tier) => new[]
    {
        new CarPartGroupData { id = carId + "_a", path = $"Parts/Car_{carId}/a", displayName = "parts_street",
            price = new Price(RoundPrice(carPrice * 0.05f), 0, 0), winReward = Reward.WithCash(20 * tier) },
        new CarPartGroupData { id = carId + "_b", path = $"Parts/Car_{carId}/b", displayName = "parts_track",
            price = new Price(0, 20 * tier, 0), winReward = Reward.WithCash(40 * tier) },
    };

    /// <summary>The gear table: the launch gear shares the first gear's band; each band starts at half the previous top.</summary>
    static EngineProfile Profile(TierScale t, int index)
    {
        var fractions = t.Gears == 5
            ? new[] { 0.34f, 0.53f, 0.70f, 0.86f, 1f }
            : new[] { 0.30f, 0.47f, 0.62f, 0.76f, 0.89f, 1f };
        int top = t.TopSpeedMph + 2 * index;
        var gears = new List<EngineProfile.GearData>();
        int previousMax = 0;
        foreach (var fraction in fractions)
        {
            int max = (int)Math.Round(top * fraction) * 100;
            int min = previousMax / 2;
            var gear = new EngineProfile.GearData
            {
                minSpeed = min,
                earlySpeed = Band(min, max, 0.3f),
                goodSpeed = Band(min, max, 0.749f),
                perfectSpeed = Band(min, max, 0.75f),
                overSpeed = Band(min, max, 0.82f),
                maxSpeed = max,
                minRPM = 1000,
                maxRPM = 8000,
            };
            if (gears.Count == 0)
                gears.Add(Copy(gear));
            gears.Add(gear);
            previousMax = max;
        }
        for (int g = 0; g < gears.Count; g++)
            gears[g].gear = g;
        return new EngineProfile { upgradeLevel = 0, gearData = gears.ToArray() };
    }

    static int Band(int min, int max, float share) => (int)MathF.Round(min + (max - min) * share, MidpointRounding.ToEven);

    static EngineProfile.GearData Copy(EngineProfile.GearData g) => new()
    {
        minSpeed = g.minSpeed, earlySpeed = g.earlySpeed, goodSpeed = g.goodSpeed, perfectSpeed = g.perfectSpeed,
        overSpeed = g.overSpeed, maxSpeed = g.maxSpeed, minRPM = g.minRPM, maxRPM = g.maxRPM,
    };
}
