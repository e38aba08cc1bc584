/*
 * Tests CarParams, which joins a car id with upgrades, colours, decals and multipliers, and looks
 * the car up through the static CarCatalog.Current. The constructor installs a test catalog before
 * each test, and several tests then change the car or the catalog to set up their case. Stats and
 * rating are cached behind a dirty flag, so such changes have to come before the first read. The
 * later tests cover conversion to and from CarDescriptor, cloning and log text.
 */
namespace Game.Tests.Sim;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because
/// CarCatalog.Current is shared by the whole process.
/// </summary>
[Collection(CarCatalogCollection.Name)]
public class CarParamsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a test may edit this car without
    /// disturbing the next one.
    /// </summary>
    private readonly CarData car = TestCars.Make("7");
    private readonly TestCatalog catalog;

    public CarParamsTests()
    {
        catalog = new TestCatalog(car);
        CarCatalog.Current = catalog;
    }

    [Fact]
    public void CachesAreComputedOnFirstUseAndAfterSetUpgrades()
    {
        var p = new CarParams { id = "7" };
        Assert.True(p.dirty);
        Assert.Equal(car.stats, p.Stats);
        Assert.Equal(171, p.Rating);
        Assert.False(p.dirty);

        // Writing to a level directly leaves dirty false, so the cached stats are still returned.
        // SetUpgrades marks them stale: engine level 5 adds 15 power and 50 rating.
        p.upgradeLevels.engine = 5;
        Assert.Equal(car.stats, p.Stats);
        p.SetUpgrades(new UpgradeVals(5, 0, 0, 0, 0, 0, 0));
        Assert.Equal(215 + 15, p.Stats.power);
        Assert.Equal(171 + 50, p.Rating);
    }

    [Fact]
    public void RandomColourIsResolvedOnceAndKept()
    {
        // An unset colorId is -1, which stands for random.
        var p = new CarParams { id = "7" };
        Assert.True(p.IsColorRandom());
        var first = p.GetColor();
        Assert.False(p.IsColorRandom());
        Assert.Contains(p.colorId, car.colorIds);
        // The test catalog puts the colour id in the red channel, so the red value tells which id
        // was looked up.
        Assert.Equal(p.colorId, first.bodyColor.r);
        int chosen = p.colorId;
        p.GetColor();
        Assert.Equal(chosen, p.colorId);
        // Two GetColor calls made one pick, because the first stored its result in colorId.
        Assert.Single(catalog.picks);
        p.SetColorId(9);
        Assert.Equal(9, p.GetColor().bodyColor.r);
    }

    /// <summary>
    /// "0", empty and null count as no decal and become "5", the first decal of the test car.
    /// "random" is kept although no decal has that id.
    /// </summary>
    [Theory]
    [InlineData("0", "5")]
    [InlineData("", "5")]
    [InlineData(null, "5")]
    [InlineData("8", "8")]
    [InlineData("random", "random")]
    public void RefreshReplacesAMissingDecal(string? decalId, string expected)
    {
        var p = new CarParams { id = "7", decalId = decalId };
        p.Refresh();
        Assert.Equal(expected, p.decalId);
    }

    [Fact]
    public void RandomDecalIsDrawnEachTime()
    {
        var p = new CarParams { id = "7", decalId = CarParams.RandomDecalId };
        Assert.True(p.IsDecalRandom());
        var drawn = Enumerable.Range(0, 20).Select(_ => p.GetDecalId()).ToHashSet();
        // Sorted first, because a set has no fixed order.
        Assert.Equal(["5", "8"], drawn.Order());
        // Unlike a random colour, a drawn decal is not stored, so the next call draws again.
        Assert.Equal("random", p.decalId);
        p.decalId = "8";
        Assert.Equal("8", p.GetDecalId());
        Assert.Equal(30, p.GetCarDecal()!.cashBonus);
    }

    /// <summary>
    /// The boost multiplies in whole percents and drops the fraction: 33 x 150 / 100 = 49.5 gives
    /// 49. Without the boost the help value is ignored.
    /// </summary>
    [Theory]
    [InlineData(150, true, 120, 180)]
    [InlineData(33, true, 150, 49)]
    [InlineData(150, false, 120, 150)]
    [InlineData(100, true, 105, 105)]
    public void TotalPowerMultPercentAppliesTheBoost(int percent, bool boosted, int help, int expected)
    {
        catalog.HelpPowerMultiplierPercent = help;
        var p = new CarParams { id = "7", powerMultPercent = percent, isBoosted = boosted };
        Assert.Equal(expected, p.TotalPowerMultPercent);
        // One is 262144 raw, so 49 percent is 12845056 / 100 = 128450 after truncation.
        Assert.Equal((long)expected * 262144 / 100, p.GetEngineParams().powerMultiplier.RawValue);
    }

    /// <summary>
    /// The change is truncated toward zero before it is added: at 90 percent it is -21.5, cut to
    /// -21, so 215 becomes 194; at 50 percent -107.5 becomes -107, leaving 108.
    /// </summary>
    [Theory]
    [InlineData(100, 215)]
    [InlineData(90, 194)]
    [InlineData(110, 236)]
    [InlineData(50, 108)]
    [InlineData(0, 0)]
    public void EngineMultiplierMovesPowerByShareOfBasePower(int engineMult, int power)
    {
        var p = new CarParams { id = "7" };
        var engine = p.GetEngineParams(100, engineMult);
        Assert.Equal(power, engine.stats.power);
        Assert.Equal(car.stats.weight, engine.stats.weight);
        Assert.Equal(450, engine.revPower);
        // The cached stats keep their power; the adjusted value exists only in the returned engine
        // parameters.
        Assert.Equal(215, p.Stats.power);
    }

    /// <summary>
    /// Taking the share from the upgraded 260 would remove 26 and give 234, so the expected 239
    /// tells the two rules apart.
    /// </summary>
    [Fact]
    public void EngineMultiplierUsesBasePowerNotUpgradedPower()
    {
        var p = new CarParams { id = "7", baseEngineMultPercent = 90 };
        p.SetUpgrades(new UpgradeVals(5, 5, 0, 0, 0, 0, 0));
        var engine = p.GetEngineParams();
        // upgraded 215 + 15 + 30 = 260, less 10 % of the base 215
        Assert.Equal(260 - 21, engine.stats.power);
        // The base engine percentage changes the power stat and leaves powerMultiplier at one.
        Assert.Equal(FInt.OneF, engine.powerMultiplier);
    }

    /// <summary>
    /// With compression on, 215 is raised to 450 and 1500 lowered to 1300, while 900 passes
    /// unchanged; with it off, power goes through as it is. The 50 percent base engine multiplier
    /// has no effect on either result.
    /// </summary>
    [Theory]
    [InlineData(true, 215, 450)]
    [InlineData(true, 900, 900)]
    [InlineData(true, 1500, 1300)]
    [InlineData(false, 215, 215)]
    [InlineData(false, 1500, 1500)]
    public void RevPowerIsCompressedWhenEnabled(bool enabled, int power, int expected)
    {
        catalog.RevPowerCompressionEnabled = enabled;
        // Set before the CarParams first computes its stats, since a later change would be hidden
        // by the cache.
        car.stats.power = power;
        var p = new CarParams { id = "7", baseEngineMultPercent = 50 };
        Assert.Equal(expected, p.GetRevPower());
        Assert.Equal(expected, p.GetEngineParams().revPower);
    }

    /// <summary>
    /// The first profile of the test car asks for upgrade level 0, so it qualifies at every engine
    /// level and wins even at level 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    public void EngineProfileIsTheEarliestQualifying(int engineLevel, int profileIndex)
    {
        var p = new CarParams { id = "7" };
        p.SetUpgrades(new UpgradeVals(engineLevel, 0, 0, 0, 0, 0, 0));
        Assert.Same(car.engineProfiles[profileIndex], p.GetEngineParams().engineProfile);
    }

    [Fact]
    public void DescriptorRoundTrip()
    {
        var p = new CarParams
        {
            id = "7", colorId = 2, decalId = "8", decalColorId = 3, partGroupId = "wide", isBoosted = true,
            powerMultPercent = 80, baseEngineMultPercent = 95,
        };
        p.SetUpgrades(new UpgradeVals(1, 2, 3, 4, 5, 0, 1));
        var d = p.GetDescriptor();
        Assert.Equal(("7", 2, "8", 3, "wide", true), (d.id, d.colorId, d.decalId, d.decalColorId, d.partGroupId, d.usesBoost));
        Assert.Equal(p.upgradeLevels, d.upgrades);
        var back = CarParams.FromDescriptor(d);
        // The text covers the ids, levels and colour but not the boost, which is therefore checked
        // separately.
        Assert.Equal(p.ToString(), back.ToString());
        Assert.True(back.isBoosted);
        // A descriptor carries neither percentages nor a rating override, so 80 and 95 return as
        // 100, and the caches start out stale.
        Assert.Equal((100, 100, -1, true), (back.powerMultPercent, back.baseEngineMultPercent, back.ratingOverride, back.dirty));
    }

    /// <summary>
    /// An unset colour is 0 in a descriptor but -1 in CarParams. The conversion must copy the 0, or
    /// a plain descriptor would turn into a random colour.
    /// </summary>
    [Fact]
    public void FromDescriptorKeepsColourZero()
    {
        var p = CarParams.FromDescriptor(new CarDescriptor { id = "7" });
        Assert.Equal(0, p.colorId);
        Assert.False(p.IsColorRandom());
        Assert.Equal((100, 100), (p.powerMultPercent, p.baseEngineMultPercent));
        Assert.Equal("1", p.decalId);
        Assert.Equal("", p.partGroupId);
        Assert.Null(p.GetCarPartGroup());
    }

    /// <summary>
    /// IsSame compares looks and boost but not upgrade levels. IsValid asks only for an id that is
    /// neither null nor empty.
    /// </summary>
    [Fact]
    public void DescriptorsLookAlikeWhateverTheirLevels()
    {
        var a = new CarDescriptor { id = "7", upgrades = new UpgradeVals(1, 1, 1, 1, 1, 1, 1), colorId = 2 };
        var b = new CarDescriptor { id = "7", upgrades = UpgradeVals.GetMax(), colorId = 2 };
        Assert.True(a.IsSame(b));
        Assert.False(a.IsSame(new CarDescriptor { id = "7", colorId = 2, usesBoost = true }));
        Assert.False(a.IsSame(new CarDescriptor { id = "8", colorId = 2 }));
        Assert.False(a.IsSame(new CarDescriptor { id = "7", colorId = 2, decalId = "5" }));
        Assert.True(a.IsValid());
        Assert.False(new CarDescriptor().IsValid());
        Assert.False(new CarDescriptor { id = "" }.IsValid());
    }

    [Fact]
    public void CloneCopiesCachesAndStaysIndependent()
    {
        var p = new CarParams { id = "7" };
        p.SetUpgrades(new UpgradeVals(2, 0, 0, 0, 0, 0, 0));
        // Fills the caches, so that the clone has something to copy and starts with dirty false.
        _ = p.Stats;
        var copy = p.Clone();
        Assert.False(copy.dirty);
        // Reads the stats field rather than the Stats property, which could compute the value and
        // hide a missing copy.
        Assert.Equal(p.Stats, copy.stats);
        copy.SetUpgrades(new UpgradeVals());
        Assert.Equal(215, copy.Stats.power);
        Assert.Equal(218, p.Stats.power);
        Assert.Equal(2, p.upgradeLevels.engine);
    }

    [Fact]
    public void PartGroupAndDecalColourComeFromTheGarage()
    {
        car.partGroups = [new CarPartGroupData { id = "wide" }];
        var p = new CarParams { id = "7", partGroupId = "wide", decalColorId = 4 };
        Assert.Same(car.partGroups[0], p.GetCarPartGroup());
        Assert.Null(new CarParams { id = "7", partGroupId = "" }.GetCarPartGroup());
        // The test catalog puts the decal colour id in the green channel.
        Assert.Equal(4, p.GetDecalColor().g);
    }

    [Fact]
    public void UnknownCarIsAClearDataError()
    {
        var p = new CarParams { id = "nope" };
        // The lookup fails when the rating is first needed, not when the object is built, and
        // IsValid still accepts the unknown id.
        var error = Assert.Throws<InvalidDataException>(() => p.Rating);
        Assert.Contains("nope", error.Message);
        Assert.True(p.IsValid());
        Assert.False(new CarParams { id = "" }.IsValid());
        Assert.False(new CarParams { id = null }.IsValid());
    }

    [Fact]
    public void LogTexts()
    {
        var p = new CarParams { id = "7", partGroupId = "wide" };
        Assert.Equal(
            "[CarParams: id=7, decalId=1, upgradeLevels=[UpgradeVals: engine=0, turbo=0, intake=0, nitro=0, body=0, tires=0, gearbox=0], colorId=-1, partGroupId=wide]",
            p.ToString());
        // The text shows the multiplier as a decimal number and leaves nothing after the equals
        // sign for the unset maxOverAccFactor.
        var engine = new CarEngineParams { powerMultiplier = FInt.Create(1.5) };
        Assert.Equal(
            "[CarEngineParams: stats=[StatGroup: power=0, weight=0, grip=0, gearbox=0, nitroTime=0, nitroPower=0], powerMultiplier=1.5, maxOverAccFactor=]",
            engine.ToString());
    }
}
