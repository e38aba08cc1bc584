/*
 * Checks that progress survives restarts when the preferences are kept in a file, which each run
 * reads through a new store. The first restart must bring everything back unchanged; the second
 * follows damage to one car's record, which must stay confined to that car.
 */
using Drag.Platform.Json;
using Game.Tests.Core;

namespace Game.Tests.Progression;

[Collection(EngineWorldCollection.Name)]
public sealed class ProgressOnDiskTests : IDisposable
{
    readonly ProgressionWorld world = new(onDisk: true);

    public void Dispose() => world.Dispose();

    [Fact]
    public void BoughtAndUpgradedCarsComeBackFromTheDataFolderAndADamagedCarCostsNoOther()
    {
        PlayerData.TrySpendingCurrency(CurrencyType.Cash, 1000);
        world.Garage.BuyCar("01", skipDelivery: true, colorId: 1, setAsUsedIfSkipped: true);
        world.Garage.GetPlayerCar("01")!.SetOwnedUpgradeStage(UpgradeType.Engine, 1, false);
        world.Garage.BuyCar("02");
        PlayerData.AddReward(new Reward(250, 1, 2, 40), false, false);
        world.Progress.RaceFinished(world.Progress.GetTierData(1).influenceRaceGroup.GetCurrentRace(), true, true);
        // Taken before the restart, as the texts that the reloaded wallet and car must reproduce.
        var player = PlayerData.GetSaveString();
        var firstCar = world.Record("PC_01");

        world.Restart();

        Assert.Equal(player, PlayerData.GetSaveString());
        Assert.Equal(["01", "02"], world.Garage.GetPlayerCars().Select(c => c.carId));
        Assert.Equal(firstCar, world.Record("PC_01"));
        Assert.Equal(1, world.Garage.CurrentPlayerCar!.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.Equal(1, world.Progress.GetTierData(1).influenceRaceGroup.CurrentStep);
        Assert.Equal(1, world.Progress.TotalRacesCompleted);

        // The save is one preference holding a JSON object of records, so a single record can be
        // replaced and the rest written back as they were.
        var save = Prefs.GetString(SaveManager.PrefsKey);
        Assert.True(StringObjectJson.TryRead(save, out var records, out _));
        records["PC_01"] = "1;01;garbled";
        Prefs.SetString(SaveManager.PrefsKey, StringObjectJson.Write(records));
        Prefs.Save();
        world.Restart();

        // Car 01 stays owned, because ownership is kept in a separate list record, but its engine
        // falls from level 1 to 0.
        Assert.Equal(["01", "02"], world.Garage.GetPlayerCars().Select(c => c.carId));
        Assert.Equal(0, world.Garage.GetPlayerCar("01")!.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.True(world.Garage.GetPlayerCar("02")!.IsUpgradedToMax());
        Assert.Equal(player, PlayerData.GetSaveString());
        Assert.Contains(world.LogLines, l => l.Contains("\"PC_01\"") && l.Contains("1;01;garbled"));
    }
}
