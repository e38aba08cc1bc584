/*
 * Pins the text of the stored records, so that a change in field order, separators or number
 * formats shows up as a failure. The tests either put a record in the store and restart so that
 * the managers read it, or change the game's state and compare what is written. Existing saves
 * depend on these formats, so the expected texts are the contract.
 */
using Game.Tests.Core;
namespace Game.Tests.Progression;

[Collection(EngineWorldCollection.Name)]
public sealed class RecordFormatTests : IDisposable
{
    readonly ProgressionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Twelve fields separated by semicolons. The fifth lists the upgrade types 0 to 6, each
    /// followed by unlocked.used.end, and the last holds the two best times. A plate text, when
    /// there is one, follows as a thirteenth field.
    /// </summary>
    const string FreshCar = "1;01;0;0;0,0.0.0,1,0.0.0,2,0.0.0,3,0.0.0,4,0.0.0,5,0.0.0,6,0.0.0;0;1;;0;;;0:0";
    const string FittedCar = "1;01;1;3;0,3.2.0,1,1.1.0,2,0.0.0,3,5.5.0,4,0.0.0,5,0.0.0,6,2.2.0;0;8;5,8;2;p2,p2;p2;12345:23456";

    /// <summary>Every record read at start and written again comes out as the same text.</summary>
    [Theory]
    [InlineData("player", "2.100.5.3.40.0.0.10.2.0.7.0.1 ")]
    [InlineData("player", "2.2147483647.0.1.0.1.1.15.0.1.-5.1.0 ")]
    [InlineData("PC_01", FreshCar)]
    [InlineData("PC_01", FittedCar)]
    [InlineData("PC_01", FittedCar + ";AB 12")]
    [InlineData("PlayerCars", "02.01")]
    [InlineData("CurrentPlayerCar", "02")]
    [InlineData("RM", "1;2;3::9:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0")]
    [InlineData("RM", "1;6;3::9:2:2:2;3::9:2:2:2;3::9:2:2:2;3::9:2:2:2;3::9:2:2:2")]
    [InlineData("ProfileData", "version;1;totalDist;12.75;totalCash;53000;totalPremium;40;bestOverall;11873:0;tierBest1;12040:0;tierBest2;0:0;tierBest3;0:0;tierBest4;0:0;tierBest5;0:14900;totalFuel;12;totalEarly;3;totalPerfects;4;totalLates;5;totalBoosts;1;totalCarCash;1000;totalCarPremium;0;totalCarVersus;300;totalUpgradeCash;3000000000;totalUpgradePremium;7")]
    public void StoredRecordIsWrittenBackUnchanged(string key, string text)
    {
        world.Store.SetString(key, text);
        // A car's record is read only for a car on the owned list, so car 01 is put there first.
        if (key.StartsWith(PlayerCar.BasePrefsKey))
            world.Store.SetString(CarManager.PrefsKey, "01");
        // The restart makes the managers parse the text; the saves below then write it from their
        // own state, not from the string set above.
        world.Restart();

        PlayerData.Save();
        ProfileData.Save();
        world.Progress.Save();
        world.Garage.SavePlayerCars();
        foreach (var car in world.Garage.GetPlayerCars())
            car.Save(true);
        world.Garage.SaveCurrentPlayerCar();

        Assert.Equal(text, world.Record(key));
    }

    [Fact]
    public void PlayerRecordFieldsLandInTheirMembers()
    {
        Prefs.SetInt(PlayerData.FuelPrefsKey, 4);
        // The values differ so that swapped fields would be noticed. Name and fuel are not taken
        // from this text: the name has its own record, and the fuel of 4 comes from a separate
        // preference.
        world.Store.SetString("player", "2.100.5.3.40.0.0.10.2.0.7.0.1 ");
        world.Store.SetString("playername", "Rin");
        world.Restart();

        Assert.Equal((100, 5, 3, 40, 2, 7), (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.Level, PlayerData.Xp, PlayerData.MechanicRaces, PlayerData.VersusCurrency));
        Assert.True(PlayerData.isSubscriptionActive);
        Assert.Equal(4, PlayerData.Fuel);
        Assert.Equal("Rin", PlayerData.Name);
        Assert.Null(PlayerData.BackendCustomId);
    }

    [Fact]
    public void EverySavingWalletOperationWritesTheRecordAndItsCompanionsAtOnce()
    {
        PlayerData.SetName("Rin");
        PlayerData.AddCurrency(CurrencyType.Premium, 5);

        // Adding 5 to the starting 30 gives 35. The trailing space belongs to the record.
        Assert.Contains("\"player\":\"2.5000.35.1.0.0.0.10.0.0.100.0.0 \"", Prefs.GetString(SaveManager.PrefsKey));
        Assert.Equal("2.5000.35.1.0.0.0.10.0.0.100.0.0 ", world.Record("player"));
        Assert.Equal("1", world.Record("playerlevel"));
        Assert.Equal("Rin", world.Record("playername"));
    }

    [Fact]
    public void CarRecordCarriesRunningDeliveriesAsEndTicksAndEndedOnesAsZero()
    {
        world.Garage.BuyCar("01", skipDelivery: false);
        var car = world.Garage.GetPlayerCar("01")!;
        car.SetOwnedUpgradeStage(UpgradeType.Engine, 1, false);
        car.SetOwnedUpgradeStage(UpgradeType.Engine, 2, false);
        long carEnd = world.Now.AddSeconds(3600).Ticks;
        long engineEnd = world.Now.AddSeconds(600).Ticks;

        var fields = car.GetSaveString().Split(';');
        // Cutting at ",1," isolates the engine's entry, since the numbers inside an entry are
        // separated by dots and only the next type's number stands between commas.
        Assert.Equal($"0,2.1.{engineEnd}", fields[4][..fields[4].IndexOf(",1,")]);
        Assert.Equal(carEnd.ToString(), fields[5]);

        // No frame runs, so engine 2 is still unfitted (2.1), yet its end is written as 0. The
        // car's delivery already counts as ended at exactly 3600 seconds.
        world.Wait(3600);
        fields = car.GetSaveString().Split(';');
        Assert.StartsWith("0,2.1.0,", fields[4]);
        Assert.Equal("0", fields[5]);
    }

    [Fact]
    public void PaidPlateTextIsKeptAfterTheTwelveFieldsAndSurvivesARestart()
    {
        world.Garage.BuyCar("01");
        var car = world.Garage.GetPlayerCar("01")!;
        string withoutPlate = car.GetSaveString();
        // The semicolon would split the record and the line break is dropped with it, leaving
        // DRAGRACER99, which is cut to eight characters.
        car.SetCustomPlateText("DRAG;RACER\n99");

        Assert.Equal(withoutPlate + ";DRAGRACE", world.Record("PC_01"));
        world.Restart();
        Assert.Equal("DRAGRACE", world.Garage.GetPlayerCar("01")!.GetCustomPlateText());
    }

    [Fact]
    public void NewPlayerGetsStartingValuesAndTheFirstProgressRecord()
    {
        Assert.Equal((5000, 30, 100, 1, 0, 10), (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.VersusCurrency, PlayerData.Level, PlayerData.Xp, PlayerData.Fuel));
        // A new player lives only in memory until something saves.
        Assert.Null(world.Record("player"));
        // With no statistics stored, the totals start from the wallet's opening cash and premium.
        Assert.Equal((5000L, 30L), (ProfileData.TotalCash, ProfileData.TotalPremium));
        Assert.Equal(1, world.Progress.UnlockedTier);

        world.Progress.Save();
        Assert.Equal("1;1;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0", world.Record("RM"));
        Assert.Equal("0", world.Record("totalraces"));
        Assert.Equal("0", Prefs.GetString("TMP_PROGRESS", ""));
    }
}
