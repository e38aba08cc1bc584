/*
 * Pins the arithmetic and lookups of car data: upgrade sums, ratings, engine profile choice, speed
 * to RPM conversion, default values and log texts. Most upgrade tests start from the car made by
 * TestCars, whose ladders are simple enough to add up by hand; others build a small record of
 * their own. Data that breaks the rules, such as missing or doubled upgrade groups, is expected to
 * throw and not to be patched over.
 */
namespace Game.Tests.Sim;

public class CarDataTests
{
    /// <summary>
    /// Sums the levels above the lower one up to and including the higher one. Engine level n adds
    /// n power, so 1 to 3 gives 2 + 3 = 5 and the way back gives -5; turbo adds 2n, so 0 to 5 gives
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Engine, 2, 2, 0)]
    [InlineData(UpgradeType.Engine, 3, 1, -5)]
    [InlineData(UpgradeType.Engine, 1, 3, 5)]
    [InlineData(UpgradeType.Turbo, 0, 5, 30)]
    [InlineData(UpgradeType.Turbo, 5, 0, -30)]
    [InlineData(UpgradeType.Engine, 0, 0, 0)]
    public void DifferenceBetweenLevels(UpgradeType type, int start, int end, int power) =>
        Assert.Equal(new StatGroup(power, 0, 0, 0, 0, 0), TestCars.Make().GetDifferenceBetweenUpgrades(type, start, end));

    [Fact]
    public void StockLevelsLeaveBaseStatsAndRating()
    {
        var car = TestCars.Make();
        // Level 0 adds nothing to the stats, though it does carry a rating modifier.
        Assert.Equal(car.stats, car.GetUpgradedStats(new UpgradeVals()));
        // 150 + the seven level-0 modifiers 0, 1, ..., 6
        Assert.Equal(150 + 21, car.GetUpgradedRating(new UpgradeVals()));
    }

    [Fact]
    public void UpgradedStatsAndRatingSumEveryType()
    {
        var car = TestCars.Make();
        var levels = new UpgradeVals(5, 3, 2, 1, 4, 2, 3);
        // power: engine 1..5 = 15, turbo 2*(1..3) = 12; weight: body -(1..4); grip: tires 1..2; ...
        var expected = new StatGroup(215 + 15 + 12, 2679 - 10, 3174 + 3, 510 - 6, 3 + 1, 100 + 3);
        Assert.Equal(expected, car.GetUpgradedStats(levels));
        // One upgrade rates 10 * level plus its type's offset of 0 to 6. The levels total 20, so
        // the rating is 150 + 200 + 21 = 371.
        Assert.Equal(150 + 10 * levels.GetTotal() + 21, car.GetUpgradedRating(levels));
        // Four levels give 40, and the nitro offset adds 3.
        Assert.Equal(43, car.GetUpgradeRating(UpgradeType.Nitro, 4));
    }

    [Fact]
    public void LevelsBeyondTheLadderAreDataErrors()
    {
        var car = TestCars.Make();
        // The engine ladder ends at level 5, so level 6 runs off the array and is not held at the
        // top.
        Assert.Throws<IndexOutOfRangeException>(() => car.GetUpgradedStats(new UpgradeVals(6, 0, 0, 0, 0, 0, 0)));
        car.upgradeGroupsRaw = car.upgradeGroupsRaw[..6];
        // Init has to run again after the raw groups change, since lookups by type depend on it.
        // With the last group cut off, even level 0 of the gearbox throws.
        car.Init();
        Assert.Throws<InvalidDataException>(() => car.GetUpgrade(UpgradeType.Gearbox, 0));
    }

    [Fact]
    public void TwoGroupsOfOneTypeFailInit()
    {
        // Both groups keep the default type, Engine, and so collide; the message must name that
        // type.
        var car = new CarData { upgradeGroupsRaw = [new UpgradeGroup(), new UpgradeGroup()] };
        var error = Assert.Throws<InvalidDataException>(car.Init);
        Assert.Contains("Engine", error.Message);
    }

    /// <summary>
    /// The first profile in array order whose upgradeLevel is not above the engine level is used,
    /// even if a later one fits more closely. With levels 3 and 0, engine levels 0 to 2 use the
    /// second profile and 3 onwards the first. With 4 and 2, levels 0 and 1 have none, written as
    /// -1 and expected as null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3 }, new[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 3, 0 }, new[] { 1, 1, 1, 0, 0, 0 })]
    [InlineData(new[] { 0, 4 }, new[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 4, 2 }, new[] { -1, -1, 1, 1, 0, 0 })]
    public void EarliestQualifyingProfileWins(int[] profileLevels, int[] expectedIndexByEngineLevel)
    {
        var car = new CarData { engineProfiles = profileLevels.Select(l => new EngineProfile { upgradeLevel = l }).ToArray() };
        for (int level = 0; level <= 5; level++)
        {
            int expected = expectedIndexByEngineLevel[level];
            var profile = car.GetEngineProfile(level);
            Assert.Equal(expected < 0 ? null : car.engineProfiles[expected], profile);
        }
    }

    /// <summary>
    /// RPM follows speed linearly and is held at both ends: 5000 is three quarters of the way from
    /// 2000 to 6000, so 3000 + 3750 = 6750. A gear with no speed range gives the lowest RPM. Exact
    /// arithmetic would give 3100, 6244 and 6740 for speeds 1050, 2622 and 2870; the expected
    /// values are one less, so reordering the calculation can break these cases.
    /// </summary>
    [Theory]
    [InlineData(2000, 6000, 3000, 8000, 5000, 6750)]
    [InlineData(2000, 6000, 3000, 8000, 7000, 8000)]
    [InlineData(2000, 6000, 3000, 8000, 1000, 3000)]
    [InlineData(2000, 2000, 3000, 8000, 5000, 3000)]
    [InlineData(0, 3500, 1000, 8000, 1050, 3099)]
    [InlineData(0, 3500, 1000, 8000, 2622, 6243)]
    [InlineData(0, 3500, 1000, 8000, 2625, 6250)]
    [InlineData(0, 3500, 1000, 8000, 2870, 6739)]
    public void GearRpmFromSpeed(int minSpeed, int maxSpeed, int minRpm, int maxRpm, int speed, int rpm)
    {
        var gear = new EngineProfile.GearData(1, minSpeed, maxSpeed) { minRPM = minRpm, maxRPM = maxRpm, perfectSpeed = speed };
        Assert.Equal(rpm, gear.PerfectRPM);
        Assert.Equal(rpm, gear.GetRPM(speed));
        Assert.Equal(rpm, EngineProfile.GearData.GetRPM(minRpm, maxRpm, minSpeed, maxSpeed, speed));
    }

    [Fact]
    public void GearThresholdsUseTheirOwnSpeeds()
    {
        var gear = new EngineProfile.GearData(2, 2000, 6000)
        {
            minRPM = 3000, maxRPM = 8000, earlySpeed = 2000, goodSpeed = 4000, perfectSpeed = 5000, overSpeed = 6000,
        };
        // 4000 is halfway through the speed range and gives 3000 + 2500 = 5500; the early and over
        // speeds sit on its ends and give the limits.
        Assert.Equal((3000, 5500, 6750, 8000), (gear.EarlyRPM, gear.GoodRPM, gear.PerfectRPM, gear.OverRPM));
        var copy = new EngineProfile.GearData(gear);
        // The log text lists each speed and RPM limit, so equal texts show that the copy took them
        // over.
        Assert.Equal(gear.ToString(), copy.ToString());
        Assert.Equal("[GearData: gear=2, minSpeed=2000, earlySpeed=2000, goodSpeed=4000, perfectSpeed=5000, overSpeed=6000, maxSpeed=6000, minRPM=3000, maxRPM=8000]", copy.ToString());
    }

    [Fact]
    public void NewRecordsHoldTheirDefaults()
    {
        var car = new CarData();
        // A new car has one empty group for each type, in enum order, which also meets the rule
        // against doubled types.
        Assert.Equal(Enum.GetValues<UpgradeType>(), car.upgradeGroupsRaw.Select(g => g.type));
        Assert.All(car.upgradeGroupsRaw, g => Assert.Empty(g.upgrades));
        Assert.Equal([0], car.colorIds);
        Assert.Equal("1", Assert.Single(car.decals).decalId);
        Assert.Equal(2, car.engineProfiles.Length);
        Assert.Empty(car.partGroups);
        Assert.True(car.upgradable);
        Assert.Equal(("0", "DefaultName", "0"), (car.id, car.displayName, car.modelId));
        var profile = car.engineProfiles[0];
        Assert.Equal(6, profile.GearCount);
        // Entries are indexed by gear starting at 0, so GearCount includes gear 0, which shares
        // its top speed with gear 1.
        Assert.Equal([29, 29, 45, 68, 93, 120], profile.gearData.Select(g => g.maxSpeed));
        Assert.Equal([0, 1, 2, 3, 4, 5], profile.gearData.Select(g => g.gear));
        var gearbox = new GearboxUpgrade();
        Assert.Equal([4700, 5200, 5700, 5900], gearbox.GetThresholds()[1]);
        Assert.Equal(6, gearbox.GetThresholds().Length);
        Assert.Equal("upgrade_stock", gearbox.description);
        Assert.False(gearbox.HasDelivery());
        Assert.True(new Upgrade { deliveryDelay = 1 }.HasDelivery());
    }

    [Fact]
    public void DecalAndPartGroupLookups()
    {
        var car = TestCars.Make();
        Assert.Equal(30, car.GetCarDecal("8")!.cashBonus);
        // An unknown decal id gives null and does not throw.
        Assert.Null(car.GetCarDecal("9"));
        Assert.Equal("5", car.GetDefaultCarDecal()!.decalId);
        Assert.True(car.IsDecalAvailable("5"));
        Assert.False(car.IsDecalAvailable("1"));
        Assert.False(car.HasPartGroups());
        Assert.Null(car.GetDefaultPartGroupId());
        car.partGroups = [new CarPartGroupData { id = "wide" }, new CarPartGroupData { id = "slim" }];
        Assert.True(car.HasPartGroups());
        // The default is the first group in array order; the ids are not sorted, or "slim" would
        // come first.
        Assert.Equal("wide", car.GetDefaultPartGroupId());
        // Lookups must bear a missing decal array, and below a null entry ahead of the match.
        car.decals = null!;
        Assert.False(car.IsDecalAvailable("5"));
        car.decals = [null!, new CarDecalData { decalId = "5" }];
        Assert.True(car.IsDecalAvailable("5"));
    }

    [Fact]
    public void LogTexts()
    {
        var car = new CarData { engineProfiles = [new EngineProfile { gearData = [new(0, 1, 2)] }] };
        // The whole text is compared, so adding, renaming or reordering a printed field breaks
        // this test. Upgrade groups and decals are not part of it.
        Assert.Equal(
            "[CarData: id=0, stats=[StatGroup: power=0, weight=0, grip=0, gearbox=0, nitroTime=0, nitroPower=0], displayName=DefaultName, modelId=0, iconId=, buyable=False, tier=0, price=[Price: cash=0, premiumCurrency=0, versusCurrency=0], colorIds={ 0 }, engineProfiles={ [EngineProfile: gearData={ [GearData: gear=0, minSpeed=1, earlySpeed=0, goodSpeed=0, perfectSpeed=0, overSpeed=0, maxSpeed=2, minRPM=0, maxRPM=0] }] }]",
            car.ToString());
        // An empty list prints as {} without the inner spaces that a filled one has.
        Assert.Equal("[EngineProfile: gearData={}]", new EngineProfile { gearData = [] }.ToString());
        Assert.Equal("[DecalData: id=1, name=None, textureName=, iconName=]", new DecalData().ToString());
        Assert.False(new DecalData().HasTextureDefined);
        Assert.True(new DecalData { textureName = "id_01" }.HasTextureDefined);
    }
}
