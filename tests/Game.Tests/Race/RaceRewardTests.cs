/*
 * Builds races in memory, without a scene, and checks who wins and what is paid. The constructor
 * installs a catalogue with a single car whose decal and part group have known bonuses, and
 * MakeRace supplies round reward figures, so each expected total can be added up by hand. Results
 * are then set on the race, and the winner and rewards are read from it. The subscription flag,
 * the catalogue and the current race are static state, so the tests set what they depend on before
 * they ask for a reward.
 */
using Game.Tests.Sim;

namespace Game.Tests.Race;

/// <summary>Who won a race and what it pays, part by part.</summary>
[Collection(CarCatalogCollection.Name)]
public sealed class RaceRewardTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the value from before
    /// the test; Dispose puts it back.
    /// </summary>
    readonly bool oldSubscription = PlayerData.isSubscriptionActive;

    public RaceRewardTests()
    {
        var car = TestCars.Make("7");
        // Decal 9 pays 100 and the kit pays 75. The amounts differ so that a total shows which of
        // the two was used.
        car.decals = [.. car.decals, new CarDecalData { decalId = "9", cashBonus = 100 }];
        car.partGroups = [new CarPartGroupData { id = "kit", winReward = Reward.WithCash(75) }];
        CarCatalog.Current = new TestCatalog(car);
    }

    public void Dispose()
    {
        PlayerData.isSubscriptionActive = oldSubscription;
    }

    /// <summary>
    /// In a Reward, cash comes first and versus currency third. The first row is 1000 plus 30% for
    /// the subscription, 3 × 20 for shifts, 50 for the start and 100 for the decal: 1510. Losing
    /// the same race drops both the 30% and the decal. The kit row gives 1000 + 75, with the
    /// decal's 100 left out. A won versus race pays 100 + 10 + 20 + 2 × 160 = 450, a lost one 50 +
    /// 10 + 20 = 80.
    /// </summary>
    public static TheoryData<string, RaceVariant, bool, bool, int, bool, string, string?, int, Reward> Rows => new()
    {
        // case, variant, won, subscription, perfect shifts, perfect start, decal, part group, bet, total
        { "won zone with subscription, bonuses and decal", RaceVariant.Zone, true, true, 3, true, "9", null, 0, new Reward(1510, 0, 0, 10) },
        { "the same zone race lost: bonuses, no decal", RaceVariant.Zone, false, true, 3, true, "9", null, 0, new Reward(200 + 60 + 50, 0, 0, 2) },
        { "won zone without subscription", RaceVariant.Zone, true, false, 0, false, DecalData.NoneId, null, 0, new Reward(1000, 0, 0, 10) },
        { "subscription pays nothing extra outside zone races", RaceVariant.Influence, true, true, 0, false, DecalData.NoneId, null, 0, new Reward(1000, 0, 0, 10) },
        { "won daily pays no decal bonus", RaceVariant.Daily, true, false, 0, false, "9", null, 0, new Reward(1000, 0, 0, 10) },
        { "a part group pays instead of the decal", RaceVariant.Influence, true, false, 0, false, "9", "kit", 0, new Reward(1075, 0, 0, 10) },
        { "won versus: bonuses in versus currency and twice the bet", RaceVariant.Versus, true, false, 1, true, "9", null, 160, new Reward(0, 0, 100 + 10 + 20 + 320, 0) },
        { "lost versus: bonuses only", RaceVariant.Versus, false, false, 1, true, "9", null, 160, new Reward(0, 0, 50 + 10 + 20, 0) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TotalRewardAddsEveryPart(string name, RaceVariant variant, bool won, bool subscribed, int perfectShifts,
        bool perfectStart, string decal, string? partGroup, int bet, Reward expected)
    {
        PlayerData.isSubscriptionActive = subscribed;
        var data = MakeRace(variant, bet);
        var race = new global::Race(data, new CarParams { id = "7", decalId = decal, partGroupId = partGroup });
        // The lower time wins, so the two results swap 10000 and 11000 ms according to the wanted
        // outcome.
        race.SetPlayerResult(new global::Race.Result { timeMillis = won ? 10000 : 11000, perfectShifts = perfectShifts, perfectStart = perfectStart });
        race.SetOpponentResult(new global::Race.Result { timeMillis = won ? 11000 : 10000 });
        Assert.Equal(won, race.HasPlayerWon());
        // Compared through Equals rather than Assert.Equal so that the failure message can carry
        // the row's name.
        Assert.True(expected.Equals(race.GetTotalReward()), $"{name}: {race.GetTotalReward()}");
    }

    [Fact]
    public void ZoneSubscriptionBonusRoundsCashUpAndLeavesTheRest()
    {
        PlayerData.isSubscriptionActive = true;
        var data = MakeRace(RaceVariant.Zone, 0);
        data.winReward = new Reward(999, 4, 3, 7);
        var race = Won(data);
        // 30% of 999 is 299.7, which rounds up to 300 and gives 1299. The other three amounts must
        // come through unscaled.
        Assert.Equal(new Reward(1299, 4, 3, 7), race.GetBaseReward());
        // The catalogue's reward is a value copied out, never scaled in place.
        Assert.Equal(999, data.winReward.cash);
    }

    [Fact]
    public void ForfeitLosesAndSoloWinsWhateverTheTimes()
    {
        var forfeited = Won(MakeRace(RaceVariant.Influence, 0));
        // The times still say the player won by a second; the flag alone has to turn that into a
        // loss and switch the base reward to the losing one.
        forfeited.forfeited = true;
        Assert.False(forfeited.HasPlayerWon());
        Assert.Equal(new Reward(200, 0, 0, 2), forfeited.GetBaseReward());

        // A race with no opponent is won even at 99 seconds, and its time difference is expected
        // to be 99999 rather than anything derived from the player's time.
        var solo = new global::Race(new TutorialRaceData { opponent = null!, winReward = Reward.WithCash(5) }, new CarParams { id = "7" });
        solo.SetPlayerResult(new global::Race.Result { timeMillis = 99000 });
        Assert.Null(solo.opponent);
        Assert.True(solo.HasPlayerWon());
        Assert.Equal(99999, solo.GetTimeDifference());
    }

    [Fact]
    public void DailyRaceDrivesACopyOfTheOpponentsCar()
    {
        var data = (DailyRaceData)MakeRace(RaceVariant.Daily, 0);
        global::Race.SetNewDailyRace(data);
        var race = global::Race.current!;
        Assert.False(race.UsePlayerCar);
        Assert.NotSame(data.opponent.carParams, race.playerCarParams);
        // Changing the race's car must not reach the opponent's, which would otherwise race with
        // the player's upgrades.
        race.playerCarParams.upgradeLevels = new UpgradeVals { engine = 5 };
        Assert.Equal(0, data.opponent.carParams.upgradeLevels.engine);
        // Clears the static current race so that a later test does not start with this one.
        global::Race.current = null;
    }

    /// <summary>
    /// Gives a race the player wins by 1000 ms, unless the caller then marks it forfeited.
    /// </summary>
    static global::Race Won(RaceData data)
    {
        var race = new global::Race(data, new CarParams { id = "7" });
        race.SetPlayerResult(new global::Race.Result { timeMillis = 10000 });
        race.SetOpponentResult(new global::Race.Result { timeMillis = 11000 });
        return race;
    }

    /// <summary>
    /// Builds race data of the class that matches the variant; anything but zone, daily and versus
    /// becomes an influence race. The bet matters only for versus. Every car is id 7, the one car
    /// in the test catalogue.
    /// </summary>
    static RaceData MakeRace(RaceVariant variant, int bet)
    {
        var opponent = new Opponent { carParams = new CarParams { id = "7", colorId = 4 } };
        RaceData data = variant switch
        {
            RaceVariant.Zone => new ZoneRaceData { opponents = [opponent] },
            RaceVariant.Daily => new DailyRaceData(),
            RaceVariant.Versus => new VersusRaceData { betValue = bet },
            _ => new InfluenceRaceData(),
        };
        data.opponent = opponent;
        // Versus races pay in their own currency and with other bonuses: 10 a shift and 20 for the
        // start, against 20 and 50 elsewhere.
        bool versus = variant == RaceVariant.Versus;
        data.winReward = versus ? Reward.WithCurrency(CurrencyType.Versus, 100) : new Reward(1000, 0, 0, 10);
        data.loseReward = versus ? Reward.WithCurrency(CurrencyType.Versus, 50) : new Reward(200, 0, 0, 2);
        data.idealShiftCashBonus = versus ? 10 : 20;
        data.idealStartCashBonus = versus ? 20 : 50;
        return data;
    }
}
