/*
 * Writes old, short or damaged save records into a test world's store, reloads, and checks which
 * values survive. Most tests set a record's text and call Restart, which makes the game load from
 * the store again; then they compare the loaded values, the warnings in the log and the stored
 * texts. The player, profile, race progress and car records are each covered, along with the list
 * of owned cars.
 */
using Game.Tests.Core;
namespace Game.Tests.Progression;

/// <summary>
/// The game's state is largely static, so these tests share a collection, which xUnit does not run
/// in parallel within itself.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class DamagedRecordTests : IDisposable
{
    readonly ProgressionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void NineFieldPlayerRecordOfVersionOneKeepsTheRestAndAddsTheStartingVersusAmount()
    {
        // Reads as version 1, cash 100, premium 5, level 3 and xp 40, and ends with 2 mechanic
        // races; a versus amount is not among the nine fields.
        world.Store.SetString("player", "1.100.5.3.40.1.1.10.2");
        world.Restart();

        Assert.Equal((100, 5, 3, 40, 2), (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.Level, PlayerData.Xp, PlayerData.MechanicRaces));
        Assert.True(PlayerData.PremiumMode);
        Assert.Equal(15, PlayerData.MaxFuel);
        // Versus starts from the reset's 100 and gains the starting 100 of the upgrade.
        Assert.Equal(200, PlayerData.VersusCurrency);
        Assert.False(PlayerData.UnlimitedFuel);
        // The upgraded record is written in the version 2 form.
        Assert.StartsWith("2.", PlayerData.GetSaveString());
    }

    [Fact]
    public void ProfileRecordWithoutTheLaterTotalsLoadsAndKeepsThem()
    {
        // Sets a total that the record below has no field for. Load must leave it at 10 and not
        // reset it.
        ProfileData.FuelUsed(10);
        world.Store.SetString("ProfileData", "version;1;totalDist;0.5;totalCash;700;totalPremium;9;bestOverall;13000:0;tierBest1;13000:0;tierBest2;0:0;tierBest3;0:0;tierBest4;0:0;tierBest5;0:0");
        ProfileData.Load();

        Assert.Equal((0.5f, 700L, 9L, 13000), (ProfileData.TotalDistance, ProfileData.TotalCash, ProfileData.TotalPremium, ProfileData.tierBestTimes[0].BestQuarterTime));
        Assert.Equal(10L, ProfileData.TotalUsedFuel);
    }

    [Fact]
    public void ProgressRecordWithShortTiersAndMissingTiersStartsTheRestAtZero()
    {
        // The unlocked tier is 2. Tier 1 is "3::9", influence step 3 and boss total 9, with no
        // later groups; tier 2 is "2::1", and the remaining tiers are absent.
        world.Store.SetString("RM", "1;2;3::9;2::1");
        world.Restart();

        var tiers = world.Progress.GetTierDatas();
        Assert.Equal(2, world.Progress.UnlockedTier);
        Assert.Equal((3, 9, 0, 0, 0), (tiers[0].influenceRaceGroup.CurrentStep, tiers[0].bossRaceGroup.CurrentTotalStep, tiers[0].modifiedGroup.CurrentStep, tiers[0].limitedRaceGroup.CurrentStep, tiers[0].masterRaceGroup.CurrentStep));
        Assert.Equal((2, 1), (tiers[1].influenceRaceGroup.CurrentStep, tiers[1].bossRaceGroup.CurrentTotalStep));
        Assert.All(tiers.Skip(2), t => Assert.Equal("0::0:0:0:0", t.GetSaveString()));
    }

    /// <summary>
    /// One defect a row. Profile: a best time without its second half, then a missing tierBest3.
    /// Car: 11 fields where the others have 12, a letter for a number, an upgrade with two values
    /// for three, a number beyond the range of long, another car's id, and an empty id.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "ProfileData", "version;1;totalDist;0.5;totalCash;700;totalPremium;9;bestOverall;9000;tierBest1;0:0;tierBest2;0:0;tierBest3;0:0;tierBest4;0:0;tierBest5;0:0" },
        { "ProfileData", "version;1;totalDist;0.5;totalCash;700;totalPremium;9;bestOverall;0:0;tierBest1;0:0;tierBest2;0:0;tierBest4;0:0;tierBest5;0:0" },
        { "PC_01", "1;01;0;0;0,0.0.0;0;1;;0;;" },
        { "PC_01", "1;01;0;x;0,0.0.0;0;1;;0;;;0:0" },
        { "PC_01", "1;01;0;0;0,0.0;0;1;;0;;;0:0" },
        { "PC_01", "1;01;0;0;0,0.0.0;99999999999999999999;1;;0;;;0:0" },
        { "PC_01", "1;02;0;3;0,0.0.0;0;1;;0;;;0:0" },
        { "PC_01", "1;;0;3;0,0.0.0;0;1;;0;;;0:0" },
    };

    /// <summary>
    /// A record that cannot be read is reported with its text, its values start from their defaults,
    /// the stored text stays as it was and no other record is touched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedRecordFallsBackToDefaultsAndCostsNothingElse(string key, string text)
    {
        // Car 02 with colour 7 is the witness: damage to the record of car 01 must not change it.
        world.Garage.BuyCar("02");
        world.Garage.GetPlayerCar("02")!.SetColorId(7);
        // A good record with engine stage 2 and decal 5, both different from the defaults of 0 and
        // "1", so values left over from it would show.
        world.Store.SetString("PC_01", "1;01;0;4;0,2.2.0;0;5;;0;;;11000:0");
        world.Store.SetString(CarManager.PrefsKey, "01.02");
        world.Store.SetString("player", "2.100.5.3.40.0.0.10.2.0.7.0.1 ");
        world.Store.SetString("RM", "1;2;3::9:0:0:0");
        world.Restart();
        // Makes the car cash total non-zero, so the 0 expected after a damaged profile can only
        // come from the defaults.
        ProfileData.AddCarCashSpent(1000);
        // Copied before the damage is done, so that the later comparison shows any other record
        // the reload rewrote.
        var before = world.Records().Where(r => r.Key != key).ToDictionary();

        world.Store.SetString(key, text);
        world.Restart();

        // The warning has to carry the key and the whole text, so a player's lost values can be
        // recovered from the log.
        Assert.Contains(world.LogLines, l => l.Contains("warning") && l.Contains($"\"{key}\"") && l.Contains(text));
        Assert.Equal(text, world.Record(key));
        Assert.Equal(before, world.Records().Where(r => r.Key != key).ToDictionary());
        switch (key)
        {
            case "ProfileData":
                Assert.Equal((0L, 0L, 0), (ProfileData.TotalCash, ProfileData.TotalCarCash, ProfileData.overallBestTime.BestQuarterTime));
                break;
            default:
                var car = world.Garage.GetPlayerCar("01")!;
                // The car is still owned although its own record is unreadable, as the separate
                // garage list names it.
                Assert.Equal(("01", true, "1", 0), (car.carId, car.owned, car.currentDecalId, car.GetUsedUpgradeStage(UpgradeType.Engine)));
                Assert.Equal(7, world.Garage.GetPlayerCar("02")!.currentColorId);
                break;
        }
    }

    /// <summary>
    /// A player record that cannot be read whole keeps every field that reads (the others start from the starting
    /// values: 5000 cash, 30 premium, level 1) and is kept aside, so the next save loses nothing of it.
    /// </summary>
    [Theory]
    [InlineData("2.100.five.3.40.0.0.10.2.0.7.0.1 ", 100, 30, 3, 40, 2, 7)]
    [InlineData("2.100.5.3.40.0.0.10", 100, 5, 3, 40, 0, 100)]
    [InlineData("2.lots.5.x.40.0.0.10.2.0.7.0.1 ", 5000, 5, 1, 40, 2, 7)]
    public void ADamagedPlayerRecordKeepsTheBalancesItStillHolds(string text, int cash, int premium, int level, int xp, int mechanic, int versus)
    {
        // In the first case "five" cannot be read, so premium stays at 30 while the fields around
        // it load. The second stops after eight fields, which leaves mechanic races at 0 and
        // versus at 100. In the third, cash and level fall back to 5000 and 1.
        world.Store.SetString("player", text);
        world.Restart();

        Assert.Equal((cash, premium, level, xp, mechanic, versus),
            (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.Level, PlayerData.Xp, PlayerData.MechanicRaces, PlayerData.VersusCurrency));
        Assert.Contains(world.LogLines, l => l.Contains("warning") && l.Contains("\"player\"") && l.Contains(text));
        // Adding cash makes the game save over the damaged record, so the old text must by now be
        // kept under the other key. In the first case the new record starts with "2.101.30.3.40.".
        PlayerData.AddCurrency(CurrencyType.Cash, 1);
        Assert.Equal(text, world.Record(PlayerData.DamagedPrefsKey));
        Assert.StartsWith($"2.{cash + 1}.{premium}.{level}.{xp}.", world.Record("player"));
    }

    /// <summary>One bad part of the race progress starts only that part afresh; every tier that reads keeps its steps.</summary>
    [Theory]
    [InlineData("1;two;3::9:0:0:0;2::1:0:0:0", 1, 3, 2)]
    [InlineData("1;2;3:9;2::1:0:0:0", 2, 0, 2)]
    [InlineData("1;2;-1::0:0:0:0;2::1:0:0:0", 2, 0, 2)]
    [InlineData("1;2;3::9:0:0:0;2::x:0:0:0", 2, 3, 0)]
    public void ADamagedProgressRecordLosesOnlyItsBadPart(string text, int unlocked, int tier1Step, int tier2Step)
    {
        // A tier is the smallest part that is lost. "two" resets only the unlocked tier to 1;
        // "3:9" and the step of -1 each reset tier 1; the "x" in tier 2 costs that tier its
        // readable step 2 as well.
        world.Store.SetString("RM", text);
        world.Restart();

        Assert.Equal(unlocked, world.Progress.UnlockedTier);
        Assert.Equal((tier1Step, tier2Step), (world.Progress.GetTierData(1).influenceRaceGroup.CurrentStep, world.Progress.GetTierData(2).influenceRaceGroup.CurrentStep));
        Assert.Contains(world.LogLines, l => l.Contains("warning") && l.Contains("\"RM\"") && l.Contains(text));
    }

    [Fact]
    public void DeliveriesEndingCenturiesAheadAreHeldToTheLongestTheCatalogueAllows()
    {
        // The latest moment a DateTime can hold, used as the end of both the engine upgrade's
        // delivery and the car's own.
        var never = DateTime.MaxValue.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Store.SetString("PC_01", $"1;01;1;0;0,2.1.{never};{never};1;;0;;;0:0");
        world.Store.SetString(CarManager.PrefsKey, "01");
        world.Restart();

        var data = world.Garage.GetCar("01")!;
        var car = world.Garage.GetPlayerCar("01")!;
        // The limit for an upgrade delivery is the sum of all the delays in the engine group,
        // whichever level is on its way.
        var engineDelays = data.upgradeGroupsRaw.Single(g => g.type == UpgradeType.Engine).upgrades.Sum(u => u.deliveryDelay);
        Assert.InRange(car.DeliverySeconds, 0, data.deliveryTime);
        Assert.InRange(car.upgradeStatuses[UpgradeType.Engine].DeliverySeconds, 0, engineDelays);
    }

    [Fact]
    public void CarRecordLevelsOutsideTheirRangeAreHeldToIt()
    {
        // Each upgrade is a type followed by unlocked level, used level and delivery. Engine 9 and
        // 7 are both cut to 5. Turbo has 2 unlocked, so its used level 4 is cut to 2, not to the
        // maximum. Intake's -3 is raised to 0.
        var car = new PlayerCar("1;01;0;0;0,9.7.0,1,2.4.0,2,-3.0.0;0;1;;0;;;0:0", "01");

        Assert.Equal((5, 5), (car.upgradeStatuses[UpgradeType.Engine].unlockedLevel, car.GetUsedUpgradeStage(UpgradeType.Engine)));
        Assert.Equal((2, 2), (car.upgradeStatuses[UpgradeType.Turbo].unlockedLevel, car.GetUsedUpgradeStage(UpgradeType.Turbo)));
        Assert.Equal(0, car.upgradeStatuses[UpgradeType.Intake].unlockedLevel);
    }

    [Fact]
    public void GarageListSkipsUnknownIdsAndRepeatsAndTheNextSaveDropsThem()
    {
        // Holds a known car, an id that is not in the catalogue, and the first car again; only one
        // entry for 01 may remain.
        world.Store.SetString(CarManager.PrefsKey, "01.99.01");
        world.Store.SetString(CarManager.CurrentCarPrefsKey, "99");
        world.Restart();

        Assert.Equal(["01"], world.Garage.GetPlayerCars().Select(c => c.carId));
        // The current car is set to the unknown 99, so there is none, and the tier falls back to
        // 1.
        Assert.Null(world.Garage.CurrentPlayerCar);
        Assert.Equal(1, world.Garage.CurrentPlayerCarTier);
        // The cleaned list reaches the store through this save.
        world.Garage.SavePlayerCars();
        Assert.Equal("01", world.Record(CarManager.PrefsKey));
    }
}
