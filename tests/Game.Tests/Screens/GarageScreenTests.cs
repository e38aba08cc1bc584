/*
 * Checks the garage screen through CarScreensHost: browsing owned cars, tier filters, choosing the
 * car in use, deliveries, and the ways other screens steer it. Tests own cars first, open the
 * pane, press its buttons, and compare the pane with the car manager, the showcase and the saved
 * data. The versus tests replace what counts as the current car for one showing, and hiding the
 * pane must undo that. Tests that touch the device clock or the ad type restore these in a finally
 * block, as both are static.
 */
using Drag.Platform.Time;
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class GarageScreenTests
{
    /// <summary>
    /// Owns the first cars of the catalogue, makes the first one current and opens the garage on
    /// it. Deliveries are skipped so that each car can be used at once.
    /// </summary>
    static CarScreensHost OpenWith(int cars, int premium = 100)
    {
        var host = new CarScreensHost(premium: premium);
        var ids = CarScreensHost.Cars.GetCars(_ => true, false).Select(c => c.id).Take(cars).ToArray();
        foreach (var id in ids) CarScreensHost.Cars.BuyCar(id, skipDelivery: true, setAsUsedIfSkipped: true);
        CarScreensHost.Cars.CurrentPlayerCarId = ids[0];
        host.Open(PaneType.Garage);
        // This filter shows all tiers, so the list holds as many cars as were bought.
        host.Press("GarageTier0");
        return host;
    }

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, true)]
    [InlineData(20, true, false, true)]
    [InlineData(21, false, true, true)]
    public void The_markers_show_for_2_to_20_cars_and_the_counter_beyond(int cars, bool markers, bool counter, bool arrows)
    {
        // The cases sit on the limits: one car needs neither markers nor arrows, 2 and 20 are the
        // ends of the marker range, and 21 switches to the counter.
        using var host = OpenWith(cars);
        var garage = host.Garage;
        Assert.Equal(cars, garage.playerCars.Length);
        Assert.Equal(markers, host.IsShown("GarageCarList"));
        Assert.Equal(counter, host.IsShown("GarageCarCount"));
        if (counter) Assert.Equal($"1 / {cars}", garage.carCountDisplay!.Text);
        if (markers) Assert.Equal(cars, garage.carList!.items.Count);
        Assert.Equal(arrows, garage.carCycler!.prevEnabled && garage.carCycler.nextEnabled);
    }

    [Fact]
    public void The_arrows_wrap_round_and_the_showcase_follows_the_shown_car()
    {
        using var host = OpenWith(3);
        var garage = host.Garage;
        var ids = garage.playerCars.Select(c => c.carId).ToArray();
        Assert.Equal(ids[0], garage.currentCar!.carId);
        // One step back from index 0 wraps to index 2, the last of three, and the showcase must
        // load the same car.
        host.Press("GarageCarPrev");
        Assert.Equal(ids[2], garage.currentCar!.carId);
        Assert.Equal(ids[2], host.Showcase.currentCarId);
        host.Press("GarageCarNext");
        Assert.Equal(ids[0], garage.currentCar!.carId);
        Assert.Equal(ids[0], garage.carList!.ActiveId);
    }

    [Fact]
    public void Use_makes_the_shown_car_current_and_is_then_disabled()
    {
        using var host = OpenWith(2);
        var garage = host.Garage;
        // The garage opens on the current car, which cannot be chosen again, so the button starts
        // disabled.
        Assert.False(garage.useButton!.buttonEnabled);
        host.Press("GarageCarNext");
        var shown = garage.currentCar!;
        Assert.True(garage.useButton.buttonEnabled);
        // The invariant culture keeps the expected text independent of the number format of the
        // machine running the test.
        Assert.Equal(shown.GetRating().ToString(System.Globalization.CultureInfo.InvariantCulture), garage.statDisplay!.ratingDisplay!.display!.Text);
        host.Press("GarageUseButton");
        Assert.Equal(shown.carId, CarScreensHost.Cars.CurrentPlayerCarId);
        Assert.False(garage.useButton.buttonEnabled);
        // The choice must also reach the saved data, not just the running manager.
        Assert.Equal(shown.carId, SaveManager.Instance.GetString(CarManager.CurrentCarPrefsKey));
    }

    [Fact]
    public void The_tier_filter_shows_that_tier_s_cars_or_a_note_when_there_are_none()
    {
        // The only car is of tier 1, so tier 3 is empty. The showcase then has to drop its model
        // instead of keeping the last car.
        using var host = OpenWith(1);
        host.Press("GarageTier3");
        Assert.Empty(host.Garage.playerCars);
        Assert.True(host.IsShown("NoCars"));
        Assert.False(host.IsShown("GarageUseButton"));
        Assert.Null(host.Showcase.model);
        host.Press("GarageTier1");
        Assert.Single(host.Garage.playerCars);
        Assert.False(host.IsShown("NoCars"));
    }

    [Fact]
    public void A_delivery_is_skipped_for_premium_or_refused_and_the_screen_refreshes_when_it_ends()
    {
        // A fixed clock makes the delivery depend on the test's own Advance and not on real time.
        DeviceClock.SetUtc(new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            // Car 14 is delivered and its skip costs premium currency.
            using var host = new CarScreensHost(premium: 1, ownedCars: ["11", "14"]);
            var car = CarScreensHost.Cars.GetPlayerCar("14")!;
            // Guards the setup: with 1 premium in hand, the skip is refused only if it costs more
            // than 1.
            Assert.True(car.Data!.deliverySkipCost > 1);
            car.DeliverySeconds = 2;
            host.Open(PaneType.Garage);
            host.Press("GarageCarNext");
            Assert.Equal("14", host.Garage.currentCar!.carId);
            Assert.False(host.IsShown("GarageUseButton"));
            Assert.True(host.IsShown("GarageDeliveryGroup"));
            host.Press("GarageSkipDeliveryButton");
            Assert.Equal("popup_not_enough_gold_label", host.TopPopupLabel);
            // A refused skip changes nothing: the car is still on its way and the premium is still
            // 1.
            Assert.True(car.IsBeingDelivered);
            Assert.Equal(1, PlayerData.PremiumCurrency);
            PopupManager.ClearAll();

            // The delivery ends while shown: a second after it the use button is offered.
            DeviceClock.Advance(TimeSpan.FromSeconds(3));
            // The clock is already 3 seconds on, past the 2 second delivery. These 190 frames, a
            // little over three seconds, give the open screen time to notice.
            host.Menu.Frames(60 * 3 + 10);
            Assert.False(car.IsBeingDelivered);
            Assert.True(host.IsShown("GarageUseButton"));
            Assert.False(host.IsShown("GarageDeliveryGroup"));

            // Puts the same car back into delivery, now with enough premium. The change is made
            // behind the screen's back, so Refresh is needed to bring up the skip button.
            car.DeliverySeconds = 600;
            PlayerData.PremiumCurrency = 50;
            host.Garage.Refresh();
            host.Press("GarageSkipDeliveryButton");
            Assert.False(car.IsBeingDelivered);
            Assert.Equal(50 - car.Data.deliverySkipCost, PlayerData.PremiumCurrency);
            Assert.True(host.IsShown("GarageUseButton"));
        }
        finally
        {
            DeviceClock.Reset();
        }
    }

    [Fact]
    public void Steering_from_another_screen_holds_for_one_show_and_is_cleared_on_hiding()
    {
        using var host = new CarScreensHost(ownedCars: ["11", "21", "31"]);
        var garage = host.Garage;
        PlayerCar? versusCar = CarScreensHost.Cars.GetPlayerCar("31");
        // The override's setter only records ids here. The list must still be empty at the end,
        // which proves that browsing alone chooses no car.
        var set = new List<string>();
        garage.SetAllowedTiers([3]);
        garage.SetCurrentCarOverrides(() => versusCar, car => set.Add(car.carId));
        host.Open(PaneType.Garage);
        Assert.Equal("31", garage.currentCar!.carId);
        // A tier outside the allowed ones is neither offered nor taken.
        Assert.False(host.IsShown("GarageTier1"));
        // Called directly because the tier's button is hidden and cannot be pressed; the pane
        // itself has to turn the tier down.
        garage.TierChanged("1");
        Assert.Equal("31", garage.currentCar!.carId);
        // Car 31 is what the override reports as current, so it counts as in use and the button is
        // disabled.
        Assert.False(garage.useButton!.buttonEnabled);
        host.Menu.BackKey();
        host.Menu.Settle();
        // Hiding the pane drops both the tier limit and the override, so the next visit is an
        // ordinary one.
        Assert.Empty(garage.allowedTiers);
        Assert.Null(garage.currentCarGetterOverride);
        garage.ForceCar("21");
        host.Open(PaneType.Garage);
        Assert.Equal("21", garage.currentCar!.carId);
        // The forced car is used up by the showing it was set for.
        Assert.Null(garage.forcedCar);
        host.Press("GarageTier1");
        Assert.Equal("11", garage.currentCar!.carId);
        Assert.Empty(set);
    }

    [Fact]
    public void Customise_and_upgrades_work_on_the_shown_car()
    {
        using var host = OpenWith(2);
        host.Press("GarageCarNext");
        var shown = host.Garage.currentCar!;
        host.Press("GarageCustomizeButton");
        host.Menu.Settle();
        Assert.Equal(PaneType.Customize, host.Menu.Menu.GetCurrentPaneType());
        // Going on to customise makes the shown car the current one without a press of the use
        // button. The pane, the window and the showcase must all agree on it.
        Assert.Equal(shown.carId, CarScreensHost.Cars.CurrentPlayerCarId);
        Assert.Equal(shown.carId, host.Window.currentPlayerCar!.carId);
        Assert.Equal(shown.carId, host.Showcase.currentCarId);
    }

    [Fact]
    public void The_garage_billboards_run_while_the_garage_shows()
    {
        // The ad type is static, so the old value is kept and put back even when an assertion
        // fails.
        var was = NativeAdsController.nativeAdType;
        NativeAdsController.nativeAdType = NativeAdType.Billboard;
        try
        {
            using var host = new CarScreensHost(ownedCars: ["11"]);
            host.Menu.Frames(5);
            // Inactive objects are included because the billboard is switched off until the garage
            // shows.
            var billboard = host.Menu.World.Scenes.FindAllOfType<BillboardAdsController>(includeInactive: true).Single();
            Assert.False(billboard.GameObject.ActiveSelf);
            host.Open(PaneType.Garage);
            Assert.True(billboard.GameObject.ActiveSelf);
            Assert.True(billboard.adRefreshing);
            host.Menu.Menu.GoBack();
            host.Menu.Settle();
            Assert.False(billboard.GameObject.ActiveSelf);
            Assert.False(billboard.adRefreshing);
        }
        finally
        {
            NativeAdsController.nativeAdType = was;
        }
    }

    [Fact]
    public void A_record_naming_looks_the_balance_data_lacks_shows_the_car_s_defaults_and_names_its_key()
    {
        using var host = new CarScreensHost(ownedCars: ["12"]);
        var car = CarScreensHost.Cars.GetPlayerCar("12")!;
        var data = car.Data!;
        // Three looks that the balance data does not know are written into the record and saved.
        car.currentColorId = 999;
        car.currentDecalId = "no-such-decal";
        car.currentPartGroupId = "no-such-kit";
        car.Save(true);
        // Taken after the save, so the comparison further down shows whether displaying the car
        // rewrote the record.
        string record = SaveManager.Instance.GetString("PC_12")!;
        host.Open(PaneType.Garage);

        var looks = car.GetShownLooks();
        // Each unknown look falls back by itself: the paint to the car's first colour id, the
        // decal and the kit to the car's defaults.
        Assert.Equal((data.colorIds[0], data.GetDefaultCarDecal()!.decalId, data.GetDefaultPartGroupId()), (looks.colorId, looks.decalId, looks.partGroupId));
        Assert.NotNull(host.Showcase.model!.currentPartGroup);
        // The race gets its looks by another method, which must arrive at the same fallbacks as
        // the garage.
        var race = car.GetParams();
        Assert.Equal((looks.colorId, looks.decalId, looks.partGroupId), (race.colorId, race.decalId, race.partGroupId));
        // Assert.Single returns the matching line and also proves that the record is reported
        // once, although its looks are read several times.
        var warning = Assert.Single(host.Menu.Lines.Lines, l => l.Contains("\"PC_12\"", StringComparison.Ordinal) && l.Contains("balance data lacks", StringComparison.Ordinal));
        Assert.Contains("paint 999", warning);
        Assert.Contains("no-such-kit", warning);
        // Nothing of the record is lost.
        Assert.Equal(record, SaveManager.Instance.GetString("PC_12"));
        host.Open(PaneType.Customize);
        // With the kit unknown, the customise screen starts at index 0 and its button still works.
        Assert.Equal(0, host.Window.currentPartGroupIndex);
        Assert.True(host.Window.button!.buttonEnabled);
    }

    [Fact]
    public void Versus_change_car_picks_the_tier_s_versus_car_in_the_garage_and_leaves_the_current_car()
    {
        using var host = new CarScreensHost();
        var tier1 = CarScreensHost.Cars.GetCars(c => c.tier == 1, false).Select(c => c.id).Take(2).ToArray();
        // A car of tier 2 is owned as well, so a garage that ignored the tier limit would show it.
        var tier2 = CarScreensHost.Cars.GetCars(c => c.tier == 2, false).First().id;
        foreach (var id in tier1.Append(tier2)) CarScreensHost.Cars.BuyCar(id, skipDelivery: true, setAsUsedIfSkipped: true);
        CarScreensHost.Cars.CurrentPlayerCarId = tier1[0];
        // The versus car and the current car start out the same, so the later difference can only
        // come from the use button.
        VersusManager.Instance!.SetCarId(1, tier1[0]);
        host.Menu.Menu.ShowVersus(1);
        host.Menu.Settle();
        host.Press("ChooseCarButton");
        host.Menu.Settle();
        Assert.Equal(PaneType.Garage, host.Menu.Menu.GetCurrentPaneType());
        // Only the tier's cars, opening on the versus car, which shows as in use.
        Assert.Equal(tier1, host.Garage.playerCars.Select(c => c.carId).ToArray());
        Assert.Equal(tier1[0], host.Garage.currentCar!.carId);
        Assert.False(host.Garage.useButton!.buttonEnabled);
        // The button is disabled but still drawn at full opacity.
        Assert.Equal(1f, host.Garage.useButton.bg!.color.a);
        Assert.Equal(["1"], host.Garage.tierFilterList!.items.Where(i => i.GameObject.ActiveSelf).Select(i => i.id));
        host.Press("GarageCarNext");
        host.Press("GarageUseButton");
        // The use button writes to the versus manager for tier 1, while the current car stays the
        // first one.
        Assert.Equal(tier1[1], VersusManager.Instance.GetCarId(1));
        Assert.Equal(tier1[0], CarScreensHost.Cars.CurrentPlayerCarId);
        host.Press("BackButton");
        host.Menu.Settle();
        Assert.Equal(PaneType.Versus, host.Menu.Menu.GetCurrentPaneType());
        // The garage is itself again afterwards.
        Assert.Empty(host.Garage.allowedTiers);
        Assert.Null(host.Garage.currentCarGetterOverride);
        // A second, ordinary visit proves that the tier buttons hidden for versus come back.
        host.Open(PaneType.Garage);
        Assert.All(host.Garage.tierFilterList!.items, i => Assert.True(i.GameObject.ActiveSelf));
    }
}
