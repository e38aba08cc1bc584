/*
 * Checks buying, delivering, upgrading and choosing cars against a garage whose clock the test
 * moves. xUnit builds a new instance, and so a new world, for each test, and the shared collection
 * keeps tests over the same static managers from running in parallel. The choice of call matters:
 * Wait moves only the clock, Advance also runs frames so that timers can fire, and Restart loads
 * the garage again from its records.
 */
using Game.Tests.Core;
using Drag.Engine.Input;

namespace Game.Tests.Progression;

[Collection(EngineWorldCollection.Name)]
public sealed class GarageTests : IDisposable
{
    readonly ProgressionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looks the car up on every call, because Restart creates the managers again and a PlayerCar
    /// kept from before would belong to the old run.
    /// </summary>
    PlayerCar Car(string id = "01") => world.Garage.GetPlayerCar(id)!;

    [Fact]
    public void DeliveriesThatEndWhileTheGameIsClosedAreFittedAtTheNextStart()
    {
        world.Garage.BuyCar("01", skipDelivery: false);
        Car().SetOwnedUpgradeStage(UpgradeType.Engine, 1, false);
        Car().SetOwnedUpgradeStage(UpgradeType.Engine, 2, false);
        Assert.Equal((2, 1), (Car().upgradeStatuses[UpgradeType.Engine].unlockedLevel, Car().GetUsedUpgradeStage(UpgradeType.Engine)));
        world.Garage.SavePlayerCars();

        // 700 seconds outlast the engine's 600 but not the car's 3600, so the restart fits engine
        // 2 and leaves the car in delivery.
        world.Wait(700);
        world.Restart();
        Assert.Equal(2, Car().GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.False(Car().HasAnyNewUpgrades());
        Assert.True(Car().IsBeingDelivered);
        // An upgrade entry is the type, then unlocked.used.end: type 0 has level 2 unlocked and
        // fitted, with no delivery running. Seven characters cut out just that entry.
        Assert.Equal("0,2.2.0", Record01Statuses()[..7]);

        world.Wait(3000);
        world.Restart();
        Assert.True(Car().isNew);
        Assert.False(world.Garage.AnyDeliveries());
        world.Garage.ReportCarDeliveriesToAnalytics();
        Assert.Equal("0", world.Record("PC_01")!.Split(';')[5]);
    }

    string Record01Statuses() => world.Record("PC_01")!.Split(';')[4];

    [Fact]
    public void TimerFitsEachUpgradeOneSecondAfterItsDeliveryEnds()
    {
        world.Garage.BuyCar("01");
        Car().SetOwnedUpgradeStage(UpgradeType.Turbo, 1, false);
        Car().SetOwnedUpgradeStage(UpgradeType.Intake, 1, false);
        world.Garage.RefreshPendingDeliveries();
        Assert.Equal(2, world.Garage.pendingDeliveries.Count);

        // The turbo takes 30 seconds, but second 30 still leaves it unfitted; the frame of second
        // 31 fits it, while the intake has until 90.
        world.Advance(30);
        Assert.Equal(0, Car().GetUsedUpgradeStage(UpgradeType.Turbo));
        world.Advance(1);
        Assert.Equal(1, Car().GetUsedUpgradeStage(UpgradeType.Turbo));
        Assert.Equal(0, Car().GetUsedUpgradeStage(UpgradeType.Intake));
        Assert.Single(world.Garage.pendingDeliveries);

        // At second 101 the intake is overdue, yet the flag holds it back. The call stays
        // scheduled, so clearing the flag is enough for a later frame to fit it.
        world.Garage.suppressAutomaticFitting = true;
        world.Advance(70);
        Assert.Equal(0, Car().GetUsedUpgradeStage(UpgradeType.Intake));
        Assert.True(world.Garage.IsInvoking(nameof(CarManager.FitPendingUpgrades)));
        world.Garage.suppressAutomaticFitting = false;
        world.Advance(10);
        Assert.Equal(1, Car().GetUsedUpgradeStage(UpgradeType.Intake));
        Assert.Empty(world.Garage.pendingDeliveries);
        Assert.StartsWith("0,0.0.0,1,1.1.0,2,1.1.0,", Record01Statuses());
    }

    [Fact]
    public void PausingSchedulesANotificationPerRunningDeliveryAndResumingFitsWhatArrived()
    {
        var requested = new List<(string, DateTime)>();
        Action<string, DateTime, string, string> onRequest = (id, date, _, _) => requested.Add((id, date));
        ProgressionEvents.NotificationRequested += onRequest;
        try
        {
            world.Garage.BuyCar("01", skipDelivery: false);
            Car().SetOwnedUpgradeStage(UpgradeType.Turbo, 1, false);
            world.Host.World.Input.Enqueue(new LifecycleRecord(LifecycleEvent.Pause));
            world.Host.RunFrame();
            // The device clock is frozen between moves, so the end dates can be compared exactly.
            // The list comparison also fixes the order, upgrade before car.
            Assert.Equal([("upgnotif 01 Turbo", world.Now.AddSeconds(30)), ("carnotif01", world.Now.AddSeconds(3600))], requested);

            // The clock jumps past the turbo's 30 seconds with no frame run, so the fitting has to
            // happen in the single frame that handles the resume.
            world.Wait(40);
            world.Host.World.Input.Enqueue(new LifecycleRecord(LifecycleEvent.Resume));
            world.Host.RunFrame();
            Assert.Equal(1, Car().GetUsedUpgradeStage(UpgradeType.Turbo));
        }
        finally
        {
            ProgressionEvents.NotificationRequested -= onRequest;
        }
    }

    [Fact]
    public void BuyingTwiceChangesNothingAndACarThatCannotBeUpgradedComesAtLevelFive()
    {
        int bought = 0;
        EventExtensions.EventDelegate<int> onBought = count => bought = count;
        ProgressionEvents.CarBought += onBought;
        try
        {
            world.Garage.BuyCar("02", skipDelivery: true, colorId: 0, setAsUsedIfSkipped: true);
            var record = world.Record("PC_02");
            // A different delivery choice and colour would show in the record if this second
            // purchase were accepted.
            world.Garage.BuyCar("02", skipDelivery: false, colorId: 3);

            Assert.Equal(1, bought);
            Assert.Equal(record, world.Record("PC_02"));
            Assert.Equal("02", world.Garage.CurrentPlayerCarId);
            Assert.Equal("02", world.Record("CurrentPlayerCar"));
            Assert.True(Car("02").IsUpgradedToMax());
            Assert.Equal(UpgradeVals.GetMax(), Car("02").GetUsedUpgrades());
        }
        finally
        {
            ProgressionEvents.CarBought -= onBought;
        }
    }

    [Fact]
    public void RatingLimitLowersEngineTurboGearboxFirstAndTheSnapshotPutsTheLevelsBack()
    {
        world.Garage.BuyCar("01", setAsUsedIfSkipped: true);
        Car().SetAllUpgrades(2);
        Assert.Equal(311, Car().GetRating());

        world.Garage.RecordPreRaceUpgrades();
        // Three drops of one level, at the first, second and last positions, take the rating from
        // 311 to 281, under the limit of 290.
        world.Garage.AutoAdjustCurrentPlayerCar(290);
        Assert.Equal(new UpgradeVals(1, 1, 2, 2, 2, 2, 1), Car().GetUsedUpgrades());
        Assert.Equal(281, Car().GetRating());

        world.Garage.RestorePreRaceUpgrades();
        Assert.Equal(new UpgradeVals(2, 2, 2, 2, 2, 2, 2), Car().GetUsedUpgrades());
        Assert.Null(world.Garage.preRacePlayerUpgrades);

        // Only the fitted levels go down; the unlocked level stays 2, so nothing bought is lost.
        world.Garage.AutoAdjustCurrentPlayerCar(0);
        Assert.Equal(new UpgradeVals(), Car().GetUsedUpgrades());
        Assert.Equal(2, Car().upgradeStatuses[UpgradeType.Body].unlockedLevel);
    }

    [Fact]
    public void BestCarForTiersSkipsACarInDeliveryUnlessSelecting()
    {
        world.Garage.BuyCar("01", skipDelivery: false);
        world.Garage.BuyCar("02");

        Assert.Equal("02", world.Garage.GetBestPlayerCarForTiers([1, 2]));
        // Raising car 01 to level 5 does not make it eligible while its delivery runs. Selecting
        // for tier 1 below still makes it the current car.
        Car("01").SetAllUpgrades(5);
        Assert.Equal("02", world.Garage.GetBestPlayerCarForTiers([1, 2]));
        world.Garage.SelectBestPlayerCarForTiers([1]);
        Assert.Equal("01", world.Garage.CurrentPlayerCarId);
        Assert.Null(world.Garage.GetBestPlayerCarForTiers([3]));
    }

    [Fact]
    public void UpgradeBoughtDuringADeliveryAddsItsDelayToWhatIsLeft()
    {
        world.Garage.BuyCar("01");
        Car().SetOwnedUpgradeStage(UpgradeType.Engine, 1, false);
        Car().SetOwnedUpgradeStage(UpgradeType.Engine, 2, false);
        // 100 of engine 2's 600 seconds are left, and engine 3 adds its 900, giving 1000 for both.
        world.Wait(500);
        Car().SetOwnedUpgradeStage(UpgradeType.Engine, 3, false);

        Assert.Equal(1000, Car().UpgradeDeliverySeconds(UpgradeType.Engine));
        Assert.Equal(1, Car().GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.Equal(3, Car().GetMaxAvailableUpgradeStage(UpgradeType.Engine));
        Assert.Equal(2, Car().GetMaxOwnedStage(UpgradeType.Engine, false));
    }
}
