/*
 * Guards the balance data by rebuilding it, loading it and racing it in the simulator. The Loaded
 * fixture does the slow work once for the class: it renders the documents from the tables and
 * loads the game's own document. The constructor then runs before each test and puts a catalog
 * over that data in the static CarCatalog.Current, which the lookups and simulated races depend
 * on. Some tests check only structure, such as ids, counts and ranges; others compare simulated
 * times with target times, where lower is faster.
 */
using Drag.Tools.ContentGen;

namespace Game.Tests.Data;

/// <summary>The game's own balance data: rebuilt from the committed tables, loaded as the game loads it, and raced.</summary>
[Collection(Sim.CarCatalogCollection.Name)]
public sealed class BuiltInContentTests : IClassFixture<BuiltInContentTests.Loaded>
{
    /// <summary>The committed documents, what the committed tables make, and the document loaded by the game's own path.</summary>
    public sealed class Loaded
    {
        public readonly string root = ContentFiles.FindRoot(AppContext.BaseDirectory);
        public readonly Dictionary<string, string> rendered;
        public readonly GameData data;

        public Loaded()
        {
            rendered = ContentFiles.Render(root);
            // Init leaves its result in the static instance. The old one is set aside and cleared
            // so that the document is really loaded here, then put back so that other tests keep
            // the data they had.
            var old = GameData.instance;
            GameData.instance = null;
            GameData.Init();
            data = GameData.instance!;
            GameData.instance = old;
        }
    }

    readonly Loaded content;
    readonly GameData data;
    readonly SimBench bench = new();

    public BuiltInContentTests(Loaded content)
    {
        this.content = content;
        data = content.data;
        CarCatalog.Current = new BalanceCarCatalog(data);
    }

    // The daily chain is the first tier's; the other tiers' daily groups are never raced.
    IEnumerable<RaceData> AllRaces() => data.raceTiers.SelectMany(t =>
        t.influenceRaceGroup.races.Cast<RaceData>().Concat(t.zoneRaceGroup.races).Concat(t.bossRaceGroup.races)
            .Concat(t.modifiedGroup.races).Concat(t.limitedRaceGroup.races).Concat(t.masterRaceGroup.races))
        .Concat(data.raceTiers[0].dailyRaceGroup.races);

    [Fact]
    public void CommittedDocumentsAreWhatTheCommittedTablesMake()
    {
        // Compares the text exactly, so a hand edit to a committed document fails here just as a
        // changed table without a new import does.
        foreach (var (file, text) in content.rendered)
            Assert.True(text == File.ReadAllText(Path.Combine(content.root, file)), $"{file} is stale: run ContentGen import");
    }

    [Fact]
    public void DocumentHoldsFiveSetUpTiersWithFullLadders()
    {
        // The order matters as well as the numbers: other code here takes raceTiers[0] to be tier
        // 1.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, data.raceTiers.Select(t => t.Tier));
        Assert.All(data.raceTiers, t =>
        {
            Assert.True(t.bossRaceGroup.races.Length >= 9);
            Assert.True(t.bossRaceGroup.CanRace());
            Assert.True(t.influenceRaceGroup.CanRace());
            Assert.Equal(3, t.zoneRaceGroup.races.Length);
            Assert.All(t.zoneRaceGroup.races, z => Assert.NotEmpty(z.opponents));
            Assert.All(t.bossRaceGroup.bossPicIds, p => Assert.False(string.IsNullOrEmpty(p)));
        });
        // One daily chain, the first tier's.
        Assert.Equal(7, data.raceTiers[0].dailyRaceGroup.races.Length);
        Assert.Equal(5, data.difficultyThresholds.Length);
        Assert.NotNull(data.startingCurrency);
        Assert.NotNull(data.creditsJoined);
        Assert.NotEmpty(data.mockReplayHolder!.replays);
    }

    [Fact]
    public void CarsAreCompleteAndRaceAQuarterMile()
    {
        // Cars are looked up by id, so two cars with the same id could not be told apart.
        Assert.Equal(data.cars.Length, data.cars.Select(c => c.id).Distinct().Count());
        foreach (var tier in Enumerable.Range(1, 5))
            Assert.True(data.cars.Count(c => c.tier == tier && c.buyable) >= 6);
        foreach (var car in data.cars)
        {
            Assert.Equal(0, car.engineProfiles[0].upgradeLevel);
            // Six entries per type match the levels 0 to 5 that a car can have.
            Assert.All(Enum.GetValues<UpgradeType>(), type => Assert.Equal(6, car.upgradeGroups![type].upgrades.Length));
            // The importer makes plain upgrades of every type, gearbox levels included.
            Assert.All(car.upgradeGroups![UpgradeType.Gearbox].upgrades, u => Assert.IsType<Upgrade>(u));
            // Colour ids are positions in carColors, so the last valid one is Length - 1. Decals
            // are matched by their id instead.
            Assert.All(car.colorIds, id => Assert.InRange(id, 0, data.carColors.Length - 1));
            Assert.All(car.decals, d => Assert.Contains(data.decals, x => x.id == d.decalId));
            // The top rating is stored in the data and also follows from the upgrades, so changing
            // an upgrade's effect means updating ratingMax too.
            Assert.Equal(car.ratingMax, car.GetUpgradedRating(UpgradeVals.GetMax()));
            // Both ends are raced, with no upgrades and with all of them. NotFinishedTime marks a
            // run that never reaches the line, so a real time must be below it.
            foreach (var levels in new[] { new UpgradeVals(), UpgradeVals.GetMax() })
                Assert.True(bench.Time(car.id, levels) < GameSimulator.NotFinishedTime, $"car {car.id} does not finish");
        }
        Assert.Contains(data.decals, d => d.id == DecalData.NoneId);
        Assert.Equal(data.decals.Length, data.decals.Select(d => d.id).Distinct().Count());
    }

    [Fact]
    public void EveryOpponentFinishesNearItsRacesTargetTime()
    {
        // AllRaces walks every tier's groups but takes daily races from the first tier only.
        foreach (var race in AllRaces())
        {
            // A zone race draws from its list; the importer leaves its single opponent field alone.
            var opponents = race is ZoneRaceData zone ? zone.opponents : new[] { race.opponent };
            foreach (var opponent in opponents)
            {
                var car = CarCatalog.GetCar(opponent.carParams.id);
                // A level outside 0 to 5 would have no entry among the six upgrades of its type.
                Assert.All(Enum.GetValues<UpgradeType>(), t => Assert.InRange(opponent.carParams.upgradeLevels.GetVal(t), 0, 5));
                // The opponent's rating and engine percentage go into the run along with its
                // levels, so changing any of them can move its time out of the window.
                int time = bench.TunedTime(opponent.carParams, race.distance, opponent.rating, opponent.baseEngineMultPercent);
                Assert.True(time < GameSimulator.NotFinishedTime, $"{race} opponent on car {car.id} does not finish");
                // The window includes both ends: a target of 1200 accepts 1195 to 1205. Zone
                // opponents only have to finish.
                if (race is not ZoneRaceData)
                    Assert.InRange(time, race.targetTime - 5, race.targetTime + 5);
            }
        }
    }

    [Fact]
    public void StockFirstCarWinsTheFirstLadderRace()
    {
        var first = data.raceTiers[0].influenceRaceGroup.races[0];
        // The car a new player can start with: the lowest cash price among buyable cars of tier 1.
        // It must be affordable from the starting cash and beat the first race with no upgrades.
        var cheapest = data.cars.Where(c => c.tier == 1 && c.buyable).MinBy(c => c.price.cash)!;
        Assert.True(cheapest.price.cash <= data.startingCurrency!.cashAmount);
        Assert.True(bench.Time(cheapest.id, default) < first.targetTime);
    }

    [Fact]
    public void BossesNeedUpgradesThatTheTiersWinningsPay()
    {
        foreach (var tier in data.raceTiers)
        {
            var carId = data.cars.Where(c => c.tier == tier.Tier && c.buyable).MinBy(c => c.price.cash)!.id;
            var path = new UpgradePath(carId, bench);
            // The budget starts as the cash from the tier's whole influence ladder, and each
            // boss's reward is added only after that boss is checked. If the ladder pays 1000 and
            // the first boss 200, the first boss must fall to upgrades worth 1000 and the second
            // to 1200. The stock car must lose to each of them.
            int earned = tier.influenceRaceGroup.races.Sum(r => r.winReward.cash);
            foreach (var boss in tier.bossRaceGroup.races)
            {
                Assert.True(path.StockTime > boss.targetTime, $"tier {tier.Tier}: the stock car beats a boss");
                Assert.True(path.BestWithin(earned).Time < boss.targetTime, $"tier {tier.Tier}: a boss the winnings cannot beat");
                earned += boss.winReward.cash;
            }
        }
    }

    [Fact]
    public void ShopNamesEveryProductOnce()
    {
        var shop = data.shopData;
        var ids = shop.iaps!.Select(i => i.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (var required in new[] { ShopData.FuelExtensionId, ShopData.UnlimitedFuelId, ShopData.VipOfferId })
            Assert.Contains(required, ids);
        // Gathers the product ids from all four kinds of offer. Each may be used by one offer only
        // and must exist in iaps; an entry in iaps need not appear in an offer.
        var used = shop.items!.Select(i => i.id)
            .Concat(shop.specialItems!.SelectMany(s => s.variants).Select(v => v.id))
            .Concat(shop.bossItems!.Select(b => b.id))
            .Concat(shop.starterPacks!.Select(p => p.id)).ToList();
        Assert.Equal(used.Count, used.Distinct().Count());
        Assert.All(used, id => Assert.Contains(id, ids));
        Assert.All(shop.bossItems!, b => Assert.NotNull(CarCatalog.GetCar(b.carId)));
    }

    [Fact]
    public void VersusTablesCoverEveryRatingAndTier()
    {
        // Looks up both ends of each car's rating span, upper bounds included. A replay group
        // counts only if it holds at least one replay, as an empty one would give no opponent.
        foreach (var car in data.cars)
            foreach (var rating in new[] { car.ratingBase, car.ratingMax })
            {
                Assert.Contains(data.versusSearchConditions!, s => s.ratingRange.ContainsValue(rating, true));
                Assert.Contains(data.versusBetConditions!, s => s.ratingRange.ContainsValue(rating, true));
                Assert.Contains(data.versusReplayGroups!, g => g.ratingRange.ContainsValue(rating, true) && g.replays!.Length > 0);
            }
        foreach (var tier in Enumerable.Range(1, 5))
        {
            Assert.Contains(data.versusStreaks!, s => s.tier == tier);
            Assert.Contains(data.versusLeaderboards!, s => s.tier == tier);
            Assert.Contains(data.versusRaceRewards!, s => s.tier == tier);
            Assert.Contains(data.versusRequirements!, s => s.tier == tier);
        }
    }

    [Fact]
    public void BuiltInReplaysPlayBackToTheirTimes()
    {
        // Times must match exactly, so a change to the simulation that shifts a result at all
        // makes the stored replays fail here.
        var replays = data.versusReplayGroups!.SelectMany(g => g.replays!).Concat(data.mockReplayHolder!.replays);
        foreach (var replay in replays.Select(r => r.replay!))
            Assert.Equal(replay.time, bench.ReplayTime(replay));
    }

    [Fact]
    public void TutorialRacesFindTheirCars()
    {
        // The scripted races put car 13 (colour 2, decal 4) against car 11 (colour 10) at 70 % engine.
        var player = CarCatalog.GetCar("13");
        Assert.True(player.IsDecalAvailable("4"));
        // Colour 10 is a position counted from 0, so the table needs at least eleven entries.
        Assert.True(data.carColors.Length > 10);
        var opponent = new CarParams { id = "11" };
        // Both cars run without upgrades; the reduced engine must leave the opponent slower, so
        // that the player can win.
        Assert.True(bench.Time(new CarParams { id = "13" }, RaceDistance.Quarter) < bench.Time(opponent, RaceDistance.Quarter, 70));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99999)]   // a colour id from another player's replay
    public void ColourIdsOutsideTheTablesGiveWhite(int id)
    {
        // Ids below or beyond the table fall back to white without throwing, while a valid id
        // gives the table's own object.
        var catalog = new BalanceCarCatalog(data);

        Assert.Same(CarManager.White, catalog.GetColor(id));
        Assert.Equal(CarManager.WhiteColor, catalog.GetDecalColor(id));
        Assert.Same(data.carColors[1], catalog.GetColor(1));
    }
}
