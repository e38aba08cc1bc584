/*
 * Checks which cars a race admits, how difficulty is rated, how opponents are tuned and named, and
 * that clones are independent. The constructor builds a catalogue of two cars and installs it as
 * GameData.instance and behind CarCatalog.Current. Tests name cars by id alone, so this must be in
 * place before any rating, tier or stat is asked for. Dispose puts the earlier GameData.instance
 * back.
 */
namespace Game.Tests.Data;

[Collection(Sim.CarCatalogCollection.Name)]
public sealed class RaceCatalogueTests : IDisposable
{
    readonly GameData? oldInstance = GameData.instance;

    public RaceCatalogueTests()
    {
        var data = new GameData
        {
            cars = new[]
            {
                new CarData { id = "a", tier = 2, ratingBase = 100, stats = new StatGroup(215, 2679, 3174, 510, 3, 100) },
                new CarData { id = "b", tier = 4, ratingBase = 300, stats = new StatGroup(400, 2679, 3174, 510, 3, 100) },
            },
        };
        foreach (var car in data.cars)
        {
            // The upgrades are replaced before Init, so that the car is prepared from this
            // two-step table. Level 1 adds 10 to the rating, which the modified race test counts
            // on.
            foreach (var group in car.upgradeGroupsRaw)
                group.upgrades = new[] { new Upgrade(), new Upgrade { level = 1, rankModifier = 10 } };
            car.Init();
        }
        GameData.instance = data;
        CarCatalog.Current = new BalanceCarCatalog(data);
    }

    public void Dispose() => GameData.instance = oldInstance;

    static CarParams Car(string id, int engine = 0) => new() { id = id, upgradeLevels = new UpgradeVals(engine, 0, 0, 0, 0, 0, 0) };

    /// <summary>
    /// An empty list admits any tier and reports 5 as the highest. Otherwise the car's tier must be
    /// listed: car a is tier 2, so "1;3" refuses it, and the highest is 3.
    /// </summary>
    [Theory]
    [InlineData("", "a", true, 5)]
    [InlineData("2;4", "a", true, 4)]
    [InlineData("2;4", "b", true, 4)]
    [InlineData("1;3", "a", false, 3)]
    public void AllowedTiers(string allowed, string car, bool valid, int highest)
    {
        var race = new RaceData { allowedTiers = allowed };
        Assert.Equal(valid, race.IsCarValid(Car(car)));
        Assert.Equal(highest, race.GetHighestAllowedCarTier());
    }

    [Fact]
    public void LimitedRaceAdmitsOnlyItsCar()
    {
        // The tier list and the rating limit would both shut out car b, with tier 4 and base
        // rating 300. It gets in because only the id counts here.
        var race = new LimitedRaceData { requiredCarId = "b", allowedTiers = "1", maxRating = 0 };
        Assert.True(race.IsCarValid(Car("b")));
        Assert.False(race.IsCarValid(Car("a")));
        Assert.Equal(RaceVariant.Limited, race.Variant);
    }

    [Fact]
    public void ModifiedRaceAdmitsUpToItsRating()
    {
        // Car a has base 100, and engine level 1 adds 10, giving exactly 110. The limit is
        // inclusive, so 109 is the first value to refuse it.
        var race = new ModifiedRaceData { maxRating = 110 };
        Assert.True(race.IsCarValid(Car("a", 1)));
        race.maxRating = 109;
        Assert.False(race.IsCarValid(Car("a", 1)));
        Assert.Equal(RaceVariant.Modified, race.Variant);
    }

    [Fact]
    public void ZoneDifficultyIsTheTruncatedMeanRating()
    {
        // The sum 304 divided by 3 is 101.33, cut to 101.
        var race = new ZoneRaceData { opponents = new[] { 100, 101, 103 }.Select(r => new Opponent { rating = r }).ToArray() };
        Assert.Equal(101, race.DifficultyRating);
        // No opponents gives 0 instead of a division by zero.
        Assert.Equal(0, new ZoneRaceData { opponents = Array.Empty<Opponent>() }.DifficultyRating);
        // The pick may be any of the three, so only membership is checked.
        Assert.Contains(race.GetOpponent(), race.opponents);
    }

    /// <summary>
    /// The result is cut down to a whole percent: 199 against 200 already gives 99, while 201 still
    /// gives 100.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 100)]
    [InlineData(250, 200, 104)]
    [InlineData(160, 200, 96)]
    [InlineData(199, 200, 99)]
    [InlineData(201, 200, 100)]
    public void PowerMultiplierPercent(int current, int target, int expected) =>
        Assert.Equal(expected, GameUtils.GetPowerMultiplierPercent(current, target));

    /// <summary>
    /// The second time is judged as a share of the first: a half, three quarters and the whole each
    /// start the next harder class, and 499 is the last easy value.
    /// </summary>
    [Theory]
    [InlineData(1000, 499, RaceDifficulty.Easy)]
    [InlineData(1000, 500, RaceDifficulty.Challenging)]
    [InlineData(1000, 750, RaceDifficulty.Difficult)]
    [InlineData(1000, 1000, RaceDifficulty.Impossible)]
    public void DifficultyByTime(int race, int player, RaceDifficulty expected) =>
        Assert.Equal(expected, GameUtils.CalcRelativeDifficultyByTime(race, player));

    /// <summary>
    /// For a race rated 100, a car 46 above is easy and one 45 above already challenging. A lead of
    /// 15 counts as difficult, and 45 below as impossible.
    /// </summary>
    [Theory]
    [InlineData(100, 146, RaceDifficulty.Easy)]
    [InlineData(100, 145, RaceDifficulty.Challenging)]
    [InlineData(100, 115, RaceDifficulty.Difficult)]
    [InlineData(100, 55, RaceDifficulty.Impossible)]
    public void DifficultyByRating(int race, int car, RaceDifficulty expected) =>
        Assert.Equal(expected, GameUtils.CalcRelativeDifficulty(race, car));

    [Fact]
    public void OpponentTuningAndStats()
    {
        var opponent = new Opponent { rating = 200, carParams = Car("b"), baseEngineMultPercent = 90 };
        Assert.Equal(109, opponent.GetPowerMultiplierPercent());
        var p = opponent.GetCarParams();
        Assert.Equal((109, 90), (p.powerMultPercent, p.baseEngineMultPercent));
        // Car b's power of 400 at the 90 percent base engine value gives 360, so the 109 percent
        // multiplier isn't part of these stats.
        Assert.Equal(360, opponent.GetStats().power);
        Assert.Equal(4, opponent.GetCarTier());
        // A replay opponent isn't tuned, so its multiplier goes back to a neutral 100.
        opponent.useReplay = true;
        Assert.Equal(100, opponent.GetPowerMultiplierPercent());
    }

    [Fact]
    public void FixedNameNeverChangesAndARandomOneIsKept()
    {
        // With one name in the list, the random choice has a known result.
        GameData.instance!.opponentNames = new OpponentNames { names = new[] { "Vex" } };
        var fixedName = new Opponent { name = "Rook" };
        fixedName.RefreshName();
        Assert.Equal("Rook", fixedName.Name);
        var random = new Opponent();
        random.RefreshName();
        Assert.Equal("Vex", random.Name);
    }

    [Fact]
    public void CloneLeavesTheCatalogueRaceUntouched()
    {
        var race = new InfluenceRaceData { opponent = new Opponent { carParams = Car("a") } };
        var copy = race.Clone<InfluenceRaceData>();
        // The edits go into the nested opponent and its car, because a shallow copy would share
        // those and change the catalogue race too.
        copy.opponent.carParams.id = "b";
        copy.opponent.rating = 7;
        Assert.Equal("a", race.opponent.carParams.id);
        Assert.Equal(0, race.opponent.rating);
        // Clone without a type argument must still produce the influence race, not a plain base
        // race.
        Assert.Contains("Variant=Influence", race.Clone().ToString());
    }
}
