/*
 * Checks how the static PlayerData wallet, the garage and the ProfileData statistics move together
 * when money, experience and fuel change. xUnit builds a new instance for each test, so a
 * ProgressionWorld is set up before it and disposed after it. Tests act through the static
 * classes, then compare the values in memory with the text that world.Record returns, and some
 * call world.Restart to show that the values were stored. The expected numbers rest on a starting
 * wallet of 5000 cash, 30 premium and 100 versus.
 */
using Game.Tests.Core;
namespace Game.Tests.Progression;

[Collection(EngineWorldCollection.Name)]
public sealed class WalletTests : IDisposable
{
    readonly ProgressionWorld world = new();
    /// <summary>
    /// Counts ChangedEvent calls; a test that relies on it sets it to zero after its own setup.
    /// </summary>
    int changes;

    public WalletTests() => PlayerData.ChangedEvent += CountChange;

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and go on
        // counting during later tests.
        PlayerData.ChangedEvent -= CountChange;
        world.Dispose();
    }

    void CountChange() => changes++;

    /// <summary>The dealer's purchase: pay one part of the price, add the car, book the spending.</summary>
    static bool BuyWith(CurrencyType currency, string id)
    {
        var price = CarManager.Instance.GetCar(id)!.price;
        int amount = price.GetCurrency(currency);
        // Payment comes first: a refusal returns before the garage or the statistics are touched,
        // which the too-little-money test relies on.
        if (!PlayerData.TrySpendingCurrency(currency, amount))
            return false;
        // Only a premium purchase skips delivery, so only that car is ready at once and becomes
        // the current one.
        CarManager.Instance.BuyCar(id, skipDelivery: currency == CurrencyType.Premium, colorId: 2, setAsUsedIfSkipped: true);
        switch (currency)
        {
            case CurrencyType.Cash: ProfileData.AddCarCashSpent(amount); break;
            case CurrencyType.Premium: ProfileData.AddCarPremiumSpent(amount); break;
            default: ProfileData.AddCarVersusSpent(amount); break;
        }
        return true;
    }

    [Theory]
    [InlineData(CurrencyType.Cash, 4000, 30, 300, 1000, 0, "1000;totalCarPremium;0;totalCarVersus;0")]
    [InlineData(CurrencyType.Premium, 5000, 10, 300, 0, 20, "0;totalCarPremium;20;totalCarVersus;0")]
    [InlineData(CurrencyType.Versus, 5000, 30, 0, 0, 0, "0;totalCarPremium;0;totalCarVersus;300")]
    public void BuyingACarPaysInOneCurrencyAndStoresWalletGarageAndStatistics(
        CurrencyType currency, int cash, int premium, int versus, int spentSoft, int spentHard, string carTotals)
    {
        // Lifts versus from 100 to 300, exactly the car's versus price, so that row ends at 0. The
        // other prices follow from the rows: 5000 - 4000 = 1000 cash and 30 - 10 = 20 premium.
        PlayerData.AddCurrency(CurrencyType.Versus, 200);

        Assert.True(BuyWith(currency, "01"));
        Assert.Equal((cash, premium, versus), (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.VersusCurrency));
        // Versus spending counts in neither total, so its row expects 0 and 0.
        Assert.Equal((spentSoft, spentHard), (PlayerData.SpentSoft, PlayerData.SpentHard));
        Assert.Equal("01", world.Record("PlayerCars"));
        Assert.Contains("totalCarCash;" + carTotals, world.Record("ProfileData"));
        var car = world.Garage.GetPlayerCar("01")!;
        Assert.Equal(2, car.currentColorId);
        Assert.Equal(currency != CurrencyType.Premium, car.IsBeingDelivered);
        Assert.Equal(currency == CurrencyType.Premium ? "01" : null, world.Garage.CurrentPlayerCarId);

        // The same balances and colour after a restart must come from the stored records, not from
        // memory.
        world.Restart();
        Assert.Equal((cash, premium, versus), (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.VersusCurrency));
        Assert.Equal(2, world.Garage.GetPlayerCar("01")!.currentColorId);
    }

    [Theory]
    [InlineData(CurrencyType.Cash, 999, 1)]
    [InlineData(CurrencyType.Premium, 19, 1)]
    [InlineData(CurrencyType.Versus, 0, 300)]
    public void TooLittleMoneyBuysNothingAndChangesNothing(CurrencyType currency, int balance, int shortfall)
    {
        PlayerData.SetCurrencyAmount(currency, balance);
        // Saved before the snapshot, so the records already hold the new balance and any later
        // difference comes from the refused purchase.
        PlayerData.Save();
        var before = world.Records();
        changes = 0;

        Assert.False(BuyWith(currency, "01"));
        // LastAmount is price minus balance: 1000 - 999 = 1, 20 - 19 = 1, 300 - 0 = 300.
        Assert.Equal(shortfall, PlayerData.LastAmount);
        Assert.Equal(balance, PlayerData.GetCurrencyAmount(currency));
        Assert.Equal(0, world.Garage.GetPlayerCarCount());
        Assert.Equal(before, world.Records());
        Assert.Equal(0, changes);
    }

    [Fact]
    public void ExperienceForTwoLevelsAwardsThemOneAtATimeAndEachIsSavedWholly()
    {
        // Each of the first levels costs 100, so 250 leaves 150 after one award and 50 after two;
        // a third award then finds too little and returns null.
        PlayerData.AddExp(250);

        var left = PlayerData.AwardLevel();
        Assert.Equal(2, left!.reward);
        Assert.True(PlayerData.IsLevelPending());
        Assert.StartsWith("2.5000.30.2.150.", world.Record("player"));

        // Below the full 10, so that the refill given with level 2 shows in the record.
        PlayerData.Fuel = 3;
        left = PlayerData.AwardLevel();
        Assert.True(left!.refillFuel);
        Assert.False(PlayerData.IsLevelPending());
        Assert.Null(PlayerData.AwardLevel());
        // The refill of level 2 saves the record with the new level, not the old one with reduced experience.
        Assert.StartsWith("2.5000.30.3.50.0.0.10.", world.Record("player"));
        Assert.Equal("3", world.Record("playerlevel"));
        Assert.Equal(0.5f, PlayerData.LevelProgress);
        Assert.Equal(250L, PlayerData.TotalPlayerXP());

        world.Restart();
        Assert.Equal((3, 50), (PlayerData.Level, PlayerData.Xp));
    }

    [Fact]
    public void LevelsBeyondTheTableReuseItsLastEntry()
    {
        // Six levels lie behind level 7: three at 100 and three at the last entry's 400, 1500 in
        // all.
        PlayerData.Level = 7;
        Assert.Equal(400, PlayerData.NextLevelXP());
        Assert.Equal(100L * 3 + 400L * 3, PlayerData.TotalPlayerXP());
    }

    [Fact]
    public void BalancesStopAtThe32BitBoundsAndLifetimeTotalsGoPastThem()
    {
        PlayerData.AddCurrency(CurrencyType.Cash, int.MaxValue);
        Assert.Equal(int.MaxValue, PlayerData.Cash);
        PlayerData.ChangeCurrencyAmount(CurrencyType.Premium, int.MinValue);
        // The first call still fits, 30 + int.MinValue; this second one would pass the lower bound
        // and is held there.
        PlayerData.ChangeCurrencyAmount(CurrencyType.Premium, int.MinValue);
        Assert.Equal(int.MinValue, PlayerData.PremiumCurrency);
        Assert.Contains(world.LogLines, l => l.Contains("[PlayerData] warning:"));

        ProfileData.AddReward(new Reward(int.MaxValue, 0, 0, 0));
        ProfileData.AddReward(new Reward(int.MaxValue, 0, 0, 0));
        // The lifetime total starts at 5000 and is a long: two rewards bring it to 4294972294. The
        // cash added through PlayerData above is not part of it.
        Assert.Equal(5000L + 2L * int.MaxValue, ProfileData.TotalCash);
        Assert.Contains("totalCash;" + (5000L + 2L * int.MaxValue) + ";", world.Record("ProfileData"));
    }

    [Fact]
    public void PriceOfTwoCurrenciesNeedsBothAndReportsTheCashShortfallFirst()
    {
        PlayerData.Cash = 150;
        PlayerData.PremiumCurrency = 0;
        Assert.False(PlayerData.TrySpendingResources(new Price(100, 10, 0)));
        // Cash is reported although premium is what is lacking: 100 - 150 = -50, where a negative
        // amount means the cash covers its part.
        Assert.Equal(-50, PlayerData.LastAmount);
        PlayerData.PremiumCurrency = 10;
        Assert.True(PlayerData.TrySpendingResources(new Price(100, 10, 0)));
        Assert.Equal((50, 0, 100), (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.VersusCurrency));
        Assert.Equal((0, 0), (PlayerData.SpentSoft, PlayerData.SpentHard));
    }

    [Fact]
    public void FuelEntitlementsKeepTheTankFullWhileSpendingStillCounts()
    {
        int spent = 0;
        EventExtensions.EventDelegate<int> onSpent = amount => spent += amount;
        PlayerData.FuelSpentEvent += onSpent;
        try
        {
            Assert.True(PlayerData.TrySpendingFuel(4, false));
            Assert.Equal(6, PlayerData.Fuel);
            // 6 + 9 would be 15, but the tank stops at 10.
            PlayerData.AddFuel(9);
            Assert.Equal(10, PlayerData.Fuel);
            PlayerData.SetTankExtended();
            Assert.Equal(15, PlayerData.Fuel);
            PlayerData.SetSubscriptionActive();
            // With the subscription the spending succeeds and raises the event, yet the level
            // stays at 15; the event total is 4 + 2 = 6.
            Assert.True(PlayerData.TrySpendingFuel(2, true));
            Assert.Equal(15, PlayerData.Fuel);
            Assert.Equal(6, spent);
            Assert.Equal(15, Prefs.GetInt(PlayerData.FuelPrefsKey, -1));
        }
        finally
        {
            PlayerData.FuelSpentEvent -= onSpent;
        }
    }
}
