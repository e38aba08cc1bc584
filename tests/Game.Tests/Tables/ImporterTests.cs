/*
 * Loads small hand-written tables into a GameData and checks the objects each importer builds from
 * them. Most tests start from WithCars, which loads cars, then upgrades, then engines, and add the
 * one table under test. Tables are written as tab-separated lines, so the cells of a row have to
 * follow the order of its header. Expected numbers are in the importer's units, such as speeds of
 * 100 per mph, times in milliseconds and replay frames.
 */
using Orvex.GoogleDriveAccess;

namespace Game.Tests.Tables;

/// <summary>The importers' rules on small tables: gears, decals, colours, shop texts, race values and zone runs.</summary>
[Collection(Sim.CarCatalogCollection.Name)]
public sealed class ImporterTests
{
    /// <summary>
    /// The first line is the header, given as descriptor row 1; the name is passed along as the
    /// table's name.
    /// </summary>
    static TSVData T(string name, params string[] lines) => TSVData.GetDataFromTSVText(string.Join("\n", lines), 1, name);

    /// <summary>
    /// Car writes its cells in this order, so a column added here needs a cell at the same place
    /// there.
    /// </summary>
    const string CarHeader = "id\tmodel_id\ttier\ttier_order\tdisplay_name\tbuy_reward_xp\trating_min\trating_max\tdelivery_time\tdelivery_skip_cost\tstat_power\tstat_weight\tstat_grip\tstat_gearbox\tdrive\tdealer_hidden\tupgrade_range";

    static string Car(string id, int tier, int order, string hidden = "0") =>
        $"{id}\t{id}\t{tier}\t{order}\tCar {id}\t10\t100\t150\t0\t0\t200\t2700\t3000\t500\tRWD\t{hidden}\t0;5";

    /// <summary>Three cars with one engine profile each (gears 35, 60, 85 mph) and an upgrade table that rates each level +5.</summary>
    static GameData WithCars()
    {
        var data = new GameData();
        // The rows are given out of order to exercise the sorting, and the last one has only blank
        // cells, which must not become a car.
        data.LoadCarBases(T("cars", CarHeader, Car("21", 2, 0), Car("12", 1, 1), Car("11", 1, 0, "1"), "\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t"));
        // Makes 3 cars × 7 types × 5 levels = 105 rows. Only ENGINE adds power, and only the first
        // NITROUS level gives nitro time and power, so a stock car has none.
        var upgrades = new List<string> { "car_id\ttype\tlevel\tdesc_id\tdelivery_time\tdelivery_skip_cost\tstat_power\tstat_weight\tstat_grip\tstat_gearbox\tstat_nitro_time\tstat_nitro_power\trating\tbuy_reward_xp\tprice_cash" };
        foreach (var car in new[] { "11", "12", "21" })
            foreach (var type in new[] { "ENGINE", "TURBO", "INTAKE", "NITROUS", "BODY", "TIRES", "GEAR BOX" })
                for (int level = 1; level <= 5; level++)
                    upgrades.Add($"{car}\t{type}\t{level}\tup\t0\t0\t{(type == "ENGINE" ? 10 : 0)}\t0\t0\t0\t{(type == "NITROUS" && level == 1 ? 2 : 0)}\t{(type == "NITROUS" && level == 1 ? 90 : 0)}\t5\t1\t{100 * level}");
        data.LoadCarUpgrades(T("upgrades", upgrades.ToArray()));
        // Only three gear cells are filled; the blank ones must not become gears.
        var engine = new List<string> { "car_id\tid\tengine_level\tgear_1_max_speed\tgear_2_max_speed\tgear_3_max_speed\tgear_4_max_speed\tgear_5_max_speed\tgear_6_max_speed\tgear_7_max_speed" };
        foreach (var car in new[] { "11", "12", "21" })
            engine.Add($"{car}\te\t1\t35\t60\t85\t\t\t\t");
        data.LoadCarEngines(T("engine", engine.ToArray()));
        return data;
    }

    [Fact]
    public void CarsAreOrderedByTierThenTierOrderWithTheirStatsAndFlags()
    {
        var data = WithCars();

        Assert.Equal(new[] { "11", "12", "21" }, data.cars.Select(c => c.id));
        // Car 11 is the one written with dealer_hidden 1, which makes it not buyable.
        Assert.False(data.cars[0].buyable);
        Assert.True(data.cars[1].buyable);
        Assert.Equal(("Car_12", DriveType.RWD, 0, 0), (data.cars[1].modelId, data.cars[1].driveType, data.cars[1].stats.nitroTime, data.cars[1].stats.nitroPower));
        // Five levels from the table plus the stock entry at index 0 make six.
        Assert.All(data.cars, c => Assert.All(c.upgradeGroupsRaw, g => Assert.Equal(6, g.upgrades.Length)));
        Assert.Equal("upgrade_stock", data.cars[0].upgradeGroupsRaw[0].upgrades[0].description);
    }

    [Fact]
    public void AnEngineRowBuildsItsGearListWithTheFirstGearTwice()
    {
        var data = WithCars();
        var gears = data.cars[0].engineProfiles[0].gearData;

        // Three filled cells give four entries: 35 mph is stored as 3500 and stands at both index
        // 0 and index 1, so a gear number from the table can be used directly as an index.
        Assert.Equal(new[] { 3500, 3500, 6000, 8500 }, gears.Select(g => g.maxSpeed));
        Assert.Equal(new[] { 0, 0, 1750, 1750 }, gears.Select(g => g.minSpeed));   // the third gear starts at half the first's top
        Assert.Equal((2870, 2625, 2622, 1050), (gears[0].overSpeed, gears[0].perfectSpeed, gears[0].goodSpeed, gears[0].earlySpeed));
        Assert.Equal(0, data.cars[0].engineProfiles[0].upgradeLevel);
    }

    [Theory]
    [InlineData("12+", 1700)]
    [InlineData("12", 1200)]
    public void APlusInASpeedCellAddsFiveMph(string cell, int max)
    {
        var data = WithCars();
        data.LoadCarEngines(T("engine", "car_id\tid\tengine_level\tgear_1_max_speed\tgear_2_max_speed\tgear_3_max_speed\tgear_4_max_speed\tgear_5_max_speed\tgear_6_max_speed\tgear_7_max_speed",
            $"11\te\t2\t{cell}\t\t\t\t\t\t"));

        // "12+" is (12 + 5) × 100 = 1700, and a plain "12" is 1200.
        Assert.Equal(max, data.cars[0].engineProfiles[1].gearData[0].maxSpeed);
        // Loading a second engine table adds a profile at index 1 beside the first. Its
        // upgradeLevel is 4 for engine_level 2, while engine_level 1 gives 0, so the cell is not
        // stored as it stands.
        Assert.Equal(4, data.cars[0].engineProfiles[1].upgradeLevel);
    }

    [Fact]
    public void AGearRowSetsTheShiftPointsOfThatGearInEveryProfile()
    {
        var data = WithCars();
        // Index 2 is the 60 mph gear, because the first gear is held twice.
        data.LoadCarGears(T("gears", "car_id\tgear_index\tmin_rpm\tearly_rpm\tperfect_rpm\tover_rpm\tmax_rpm", "11\t2\t1500\t4000\t6000\t7000\t8000"));
        var gear = data.cars[0].engineProfiles[0].gearData[2];

        Assert.Equal((1500, 8000), (gear.minRPM, gear.maxRPM));
        // The gear spans 1750 to 6000, which is 4250. Over is 7000 / 8000 = 0.875 of that span and
        // perfect is 6000 / 8000 = 0.75, giving 5469 and 4938. The fraction is taken of max_rpm
        // alone, without subtracting min_rpm.
        Assert.Equal((1750 + (int)MathF.Round(4250 * 0.875f), 1750 + (int)MathF.Round(4250 * 0.75f)), (gear.overSpeed, gear.perfectSpeed));
    }

    [Fact]
    public void DecalTexturesFollowTheirIdsAndCarColoursAreCompleted()
    {
        var data = WithCars();
        data.LoadDecals(T("decals", "id\tdisplay_name\ticon_name", "1\tnone\t", "10\tten\t", "11\televen\t", "18\ta\t", "25\tb\t"));
        data.LoadColors(T("colors", "color_id\tcolor_main\tcolor_spec\tdecal_color_id\tdecal_color",
            "0\tFF0000\t808080\t0\tFFFFFF", "1\t00FF00\t808080\t\t", "2\t0000FF\t808080\t\t"));
        data.LoadColorConnections(T("carcolors", "car_id\tdefault_color_id", "12\t2", "12\t0"));

        // Ids 1 to 18 map to the id less one, but 25 maps to id_18, so the texture number cannot
        // be had by subtraction for every id.
        Assert.Equal(new[] { "id_00", "id_09", "id_10", "id_17", "id_18" }, data.decals.Select(d => d.textureName));
        // The car's own rows come first in table order, 2 then 0, and the colour it does not list,
        // 1, is appended.
        Assert.Equal(new[] { 2, 0, 1 }, data.cars[1].colorIds);
        Assert.Equal(1f, data.carColors[0].bodyColor.r);
        // Colours 1 and 2 leave their decal cells empty and so add no decal colour.
        Assert.Single(data.carDecalColors);
    }

    [Theory]
    [InlineData("C:100 G:2 X:7", 100, 2, 0)]
    [InlineData("C100", 0, 0, 0)]
    [InlineData("C:500 V:20", 500, 0, 20)]
    [InlineData("", 0, 0, 0)]
    public void ShopAmountsAreReadFromTheCurrencyText(string text, int cash, int premium, int versus)
    {
        // Each part needs a letter, a colon and an amount. The unknown letter X is passed over
        // without spoiling the others, and "C100" without its colon counts for nothing.
        var reward = GameData.GetShopCurrencyReward(text);

        Assert.Equal((cash, premium, versus), (reward.cash, reward.premiumCurrency, reward.versusCurrency));
    }

    /// <summary>
    /// A bare number means equality, so "10" is Equal 10, while empty text gives Ignored with the
    /// value 0.
    /// </summary>
    [Theory]
    [InlineData("", BoolOpType.Ignored, 0)]
    [InlineData(">=500", BoolOpType.GreaterEqual, 500)]
    [InlineData("10", BoolOpType.Equal, 10)]
    [InlineData("<3", BoolOpType.Lesser, 3)]
    public void OfferConditionsSplitIntoOperatorAndValue(string text, BoolOpType op, int value) =>
        Assert.Equal((op, value), GameData.ParseBoolCondition(text));

    [Fact]
    public void StandardRaceValuesTakeTheirFallbacksWhereTheTableIsSilent()
    {
        var race = new InfluenceRaceData();
        // The distance column is missing here, which gives a quarter mile; the second table has
        // the column with an empty cell, which gives a different distance.
        GameData.SetStandardRaceVals(race, T("ladderraces", "fuel\ttarget_time\twin_cash", "\t12.3455\t300")[0]);
        var bare = new InfluenceRaceData();
        GameData.SetStandardRaceVals(bare, T("ladderraces", "distance\ttarget_time_millis", "\t9876")[0]);

        // The seconds are turned into milliseconds by the same float arithmetic, since 12.3455 ×
        // 1000 lies next to a rounding half and a literal could be off by one. The empty fuel cell
        // costs 1.
        Assert.Equal((1, (int)MathF.Round(12.3455f * 1000f, MidpointRounding.ToEven), 300, RaceDistance.Quarter), (race.fuelCost, race.targetTime, race.winReward.cash, race.distance));
        Assert.Null(race.allowedTiers);
        Assert.Equal((RaceDistance.Half, 9876), (bare.distance, bare.targetTime));   // an empty distance is a half mile
    }

    const string ZoneHeader = "id\trank\ttier\ttarget_time_quarter\ttarget_time_half\tcar_id\tcar_target_rating\tcar_target_engine";

    [Fact]
    public void ZoneRowsOfOneRankMakeOneRaceWithAnOpponentEach()
    {
        var data = WithCars();
        // A row with a blank id continues the zone above, and rows of equal rank form one race:
        // two rows for rank 1 and three for rank 2.
        data.LoadZoneRaces(T("zone", ZoneHeader, "z1\t1\t1\t14.0\t\t11\t120\t", "\t1\t1\t\t\t12\t999\t", "z2\t2\t1\t13.5\t\t12\t130\t2", "\t2\t1\t\t\t11\t0\t", "\t2\t1\t\t\t21\t0\t"));
        var zone = data.raceTiers[0].zoneRaceGroup;

        Assert.Equal(2, zone.GetRace(ZoneRaceData.Rank.Rookie).opponents.Length);
        Assert.Equal(3, zone.GetRace(ZoneRaceData.Rank.Amateur).opponents.Length);
        // The rating of the rank's first row, 120, holds for the whole race, so the 999 in its
        // second row has no effect.
        Assert.All(zone.GetRace(ZoneRaceData.Rank.Rookie).opponents, o => Assert.Equal(120, o.rating));
        Assert.Equal(new[] { "12", "11", "21" }, zone.GetRace(ZoneRaceData.Rank.Amateur).opponents.Select(o => o.carParams.id));
        Assert.Equal(2, zone.GetRace(ZoneRaceData.Rank.Amateur).opponents[0].carParams.upgradeLevels.engine);
        // target_time_quarter is in seconds, so 13.5 becomes 13500.
        Assert.Equal(13500, zone.GetRace(ZoneRaceData.Rank.Amateur).targetTime);
        // The table has no decal column, and the opponent then gets the random decal id.
        Assert.Equal(CarParams.RandomDecalId, zone.GetRace(ZoneRaceData.Rank.Rookie).opponents[0].carParams.decalId);
    }

    const string RaceHeader = "id\ttier\torder\tcar_id\tcar_target_rating\topponent_name\tcar_base_engine_mult\tcar_target_engine\ttarget_time_millis\tcar_max_rating";

    [Fact]
    public void ModifiedRacesAskForEngineLevelZeroWhenTheCellIsEmptyAndCarryTheMapOverride()
    {
        var data = WithCars();
        data.LoadModifiedRaces(T("modraces", RaceHeader, "m1\t1\t1\t12\t140\tRex\t100\t\t15000\t150", "m2\t1\t2\t12\t140\tRex\t100\t\t15000\t150"));
        var races = data.raceTiers[0].modifiedGroup.races;

        Assert.Equal(0, races[0].opponent.carParams.upgradeLevels.engine);
        Assert.Equal((6, (int?)null), (races[0].mapTierOverride, races[1].mapTierOverride));
        // Steps count from 0, so the orders 1 and 2 become steps 0 and 1.
        Assert.Equal((0, 1, 150), (races[0].step, races[1].step, races[1].maxRating));
        // Current is static and shared, so it is set to a catalogue of this test's three cars
        // before a rating is read.
        CarCatalog.Current = new BalanceCarCatalog(data);
        // The requested 140 is an upper bound: the chosen upgrades may fall short of it but must
        // not pass it.
        Assert.InRange(races[0].opponent.carParams.Rating, 0, 140);
    }

    [Fact]
    public void ImportingARaceTableTwiceLeavesTheSameRaces()
    {
        var data = WithCars();
        // The last column is cut from the header because these rows have nine cells, not ten.
        var table = T("master", RaceHeader.Replace("\tcar_max_rating", ""), "a\t2\t1\t21\t150\tRex\t100\t\t16000", "b\t2\t2\t21\t150\tRex\t100\t\t15500");
        data.LoadMasterRaces(table);
        // Kept as XML text, so the comparison covers the whole content and is not affected by the
        // second import changing the same objects.
        var first = FileManager.XMLTextFromObject(data.raceTiers, null);
        data.LoadMasterRaces(table);

        Assert.Equal(first, FileManager.XMLTextFromObject(data.raceTiers, null));
        // Both rows are for tier 2, yet two tiers exist: the array is indexed by tier less one, so
        // tier 1 has to hold a place.
        Assert.Equal(2, data.raceTiers.Length);
        Assert.Equal(2, data.raceTiers[1].Tier);
        Assert.All(data.raceTiers[1].masterRaceGroup.races, r => Assert.Equal(6, r.mapTierOverride));
    }

    [Fact]
    public void ADailyOpponentDrivesItsCarFullyUpgradedAtTheTablesMultiplier()
    {
        var data = WithCars();
        data.LoadDailyRaces(T("daily", "id\tday\tcooldown\tcar_model_override\tcar_name_override\trace_icon\tcar_id\topponent_name\tcar_base_engine_mult\ttarget_time_millis",
            "d2\t2\t60\tPolice_1\t\t3\t12\tCop\t87\t14000", "d1\t1\t60\tPolice_2\t\t1\t11\tCop\t90\t15000"));
        // Day 2 comes first in the table, but the races are ordered by day, so the row d2 is at
        // index 1.
        var races = data.raceTiers[0].dailyRaceGroup.races;

        Assert.Equal(new[] { 1, 2 }, races.Select(r => r.day));
        // The icon cell 3 becomes the picture index 2, counted from 0, while the multiplier 87 is
        // kept as a percentage.
        Assert.Equal((4, 2, 87), (races[1].mapTierOverride, races[1].criminalPicIndex, races[1].opponent.baseEngineMultPercent));
        Assert.Equal(UpgradeVals.GetMax(), races[1].opponent.carParams.upgradeLevels);
        Assert.Equal(data.cars[1].GetUpgradedRating(UpgradeVals.GetMax()), races[1].opponent.rating);
    }

    [Fact]
    public void AReplayRowBecomesInputFramesWithReleasesAndHeldNitro()
    {
        var data = WithCars();
        // The cells are matched to ReplayColumns by position, so a change in that list has to be
        // followed in this row.
        var row = T("v_mock_opponents", string.Join("\t", GameData.ReplayColumns),
            "0,1000,2000\t3125\t3906.25\t\t\t\t\t\t3500\t12\t1000000\t150\t2\t1\t0\t\t0.5\tAce\t14000")[0];

        // Times in milliseconds become frames at 64 a second: 1000 is frame 64, 3125 is 200, 3500
        // is 224 and 3906.25 is 250. Frame 251 is the release one frame after the last shift.
        var replay = data.GetReplayFromRow(row);

        // No release after the first shift: another shift follows it.
        Assert.Equal(new[] { 0, 64, 128, 200, 224, 250, 251 }, replay.inputs.Select(f => f.frame));
        // The three throttle times switch it on, off and on again; the first shift at frame 200
        // turns it off, and it stays off.
        Assert.Equal(new[] { true, false, true, false, false, false, false }, replay.inputs.Select(f => f.throttle));
        Assert.Equal(new[] { false, false, false, true, false, true, false }, replay.inputs.Select(f => f.shift));
        // Nitro starts at frame 224 and is repeated in each later frame, because a frame holds the
        // full input state and not just what changed.
        Assert.Equal(new[] { false, false, false, false, true, true, true }, replay.inputs.Select(f => f.nitro));
        Assert.Equal((RaceDistance.Half, 14000, "Ace", 1), (replay.raceDistance, replay.time, replay.playerName, replay.carDescriptor!.upgrades.engine));
    }
}
