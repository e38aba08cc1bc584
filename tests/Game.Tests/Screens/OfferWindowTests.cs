/*
 * Checks the starter pack window and the subscription window on a menu host: how items are laid
 * out, what is shown, and when a window opens or closes. A pack is either passed straight to
 * SetupFor, or started in PromotionManager with its seconds left and then shown with
 * ShowForCurrent. Showing and closing can take effect some frames later, so the tests run a few
 * frames before they read the window.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class OfferWindowTests
{
    static StarterPackData.CurrencyPack Cash(int amount) => new() { picId = "pack_cash", type = CurrencyType.Cash, amount = amount };

    static StarterPackData.CurrencyPack Gold(int amount) => new() { picId = "pack_gold", type = CurrencyType.Premium, amount = amount };

    // what the pack holds -> the slot set used, the items shown in slot order
    [Theory]
    [InlineData("17", true, true, false, "carFocus", "Currency1,Currency2")]
    [InlineData("", true, true, false, "noCar", "Currency1,Currency2")]
    [InlineData("", false, true, true, "noCar", "Currency2,UnlimitedFuelPack")]
    [InlineData("", true, true, true, "noCar3", "Currency1,Currency2,UnlimitedFuelPack")]
    [InlineData("17", true, false, true, "carFocus", "Currency1,UnlimitedFuelPack")]
    public void The_pack_fills_the_slot_set_that_fits_it_in_the_order_currency_currency_fuel(string car, bool cash, bool gold, bool fuel, string slots, string items)
    {
        using var host = MapHost.Start();
        var window = host.Menu.starterPackWindow!;
        var pack = new StarterPackData
        {
            id = "starter_t1", carId = car, currency1 = cash ? Cash(5000) : null, currency2 = gold ? Gold(50) : null, hasUnlimitedFuel = fuel,
            discountPercent = 60, time = 3600,
        };
        window.SetupFor(pack);
        // A pack with a car uses the car slots; without one, two items use noCarSlots and three
        // use noCarSlots3.
        var expected = slots switch { "carFocus" => window.carFocusSlots, "noCar" => window.noCarSlots, _ => window.noCarSlots3 };
        Assert.Same(expected, window.currentSlots);
        Assert.Equal(car.Length > 0, window.carPack!.ActiveSelf);
        // Listed in the fixed order currency, currency, fuel, and then reduced to the visible
        // ones.
        var shown = new[] { window.currencyGroup1.group!, window.currencyGroup2.group!, window.unlimitedFuelPack! }.Where(g => g.ActiveSelf).ToList();
        Assert.Equal(items, string.Join(",", shown.Select(g => g.Name)));
        // Items close up without gaps: with cash and fuel but no gold, Currency1 takes slot 0 and
        // UnlimitedFuelPack slot 1.
        for (int i = 0; i < shown.Count; i++)
            Assert.Equal(expected[i].layout.anchoredPosition, shown[i].GetComponent<Drag.Engine.Ui.UiElement>()!.layout.anchoredPosition);
        // Thousands are grouped with a space; EndsWith leaves room for whatever stands before the
        // amount.
        if (cash) Assert.EndsWith(" 5 000", window.currencyGroup1.display!.text);
        if (cash) Assert.NotNull(window.currencyGroup1.spawnedPic);
    }

    [Fact]
    public void The_window_shows_the_packs_price_its_undiscounted_worth_the_discount_the_car_and_its_time_left()
    {
        using var host = MapHost.Start();
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. The countdown is compared up to
        // "1:02:0", so a second passing during the frames does not matter.
        PromotionManager.Instance.MarkStarterPackStarted("starter_t1", 3725);
        var window = host.Menu.starterPackWindow!;
        window.ShowForCurrent();
        host.Frames(3);
        Assert.True(window.GameObject.ActiveSelf);
        Assert.True(window.previewGenerator!.ActiveSelf);
        Assert.Equal("12.48USD", window.totalWorthDisplay!.Text);
        Assert.Equal(StoreManager.Instance!.GetPriceStringFor("starter_t1"), window.priceDisplay!.text);
        Assert.Equal("-60%", window.discountDisplay!.Text);
        var car = CarManager.Instance.GetCar("17")!;
        Assert.Equal(car.displayName, window.carNameDisplay!.Text);
        // Formatted with the invariant culture, so the expected text does not depend on the
        // machine's settings.
        Assert.Equal(car.ratingBase.ToString(System.Globalization.CultureInfo.InvariantCulture), window.carOverallDisplay!.Text);
        Assert.Equal(car.modelId, window.spawnedModelId);
        Assert.StartsWith("1:02:0", window.countdown!.display!.text.TrimStart('0'));
        host.Press("StarterPackCloseButton");
        host.Frames(3);
        Assert.False(window.GameObject.ActiveSelf);
        // Closing the window does not end an offer that still has time: its button stays on the
        // hub.
        Assert.True(host.Menu.mainPane!.starterPackButton!.ActiveSelf);
    }

    [Fact]
    public void Closing_an_offer_whose_time_is_over_asks_first_and_keeps_the_window_until_the_player_lets_it_go()
    {
        using var host = MapHost.Start();
        var promotions = PromotionManager.Instance;
        // A negative time starts the offer already five seconds past its end.
        promotions.MarkStarterPackStarted("starterpack_40", -5);
        var window = host.Menu.starterPackWindow!;
        window.ShowForCurrent();
        host.Frames(3);
        host.Press("StarterPackCloseButton");
        host.Frames(5);
        Assert.True(window.GameObject.ActiveSelf);
        // The car preview is switched off while the question is up, although the window itself
        // stays.
        Assert.False(window.previewGenerator!.ActiveSelf);
        Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
        // The back key does not answer the question; it takes one of its buttons.
        host.BackKey();
        host.Frames(3);
        Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
        host.Press("popup_no");
        host.Frames(5);
        Assert.True(window.GameObject.ActiveSelf);
        // After "no" the offer is still there, so closing asks again. It is "yes" that ends the
        // offer, closes the window and removes the hub's button.
        host.Press("StarterPackCloseButton");
        host.Frames(5);
        host.Press("popup_yes");
        host.Frames(5);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.False(promotions.HasStarterPackActive);
        Assert.False(host.Menu.mainPane!.starterPackButton!.ActiveSelf);
    }

    [Fact]
    public void The_window_waits_for_the_push_reward_popups_and_shows_once_the_last_has_closed()
    {
        using var host = MapHost.Start();
        PromotionManager.Instance.MarkStarterPackStarted("starterpack_40", 3600);
        var push = CloudMessagesController.Instance!;
        push.Init();
        push.isInMenu = true;
        push.notificationsToShow.list.Add(new NotificationPayload { popupDescription = "Spring gift", soft = 500 });
        push.TryShowPopup();
        // Makes sure a popup is really pending; otherwise the hidden window below would prove
        // nothing.
        Assert.True(CloudMessagesController.HasPendingPopups);
        var window = host.Menu.starterPackWindow!;
        // The one request to show the window. It is held back and not dropped, since the window
        // appears after popup_ok without a second call.
        window.ShowForCurrent();
        host.Frames(3);
        Assert.False(window.GameObject.ActiveSelf);
        host.Press("popup_ok");
        host.Frames(5);
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal("starterpack_40", window.currentPack!.id);
    }

    [Fact]
    public void The_subscription_window_offers_the_price_per_period_and_tells_a_subscriber_it_is_active()
    {
        using var host = MapHost.Start();
        var config = RemoteConfig.Instance!;
        bool wasOn = config.SubscriptionEnabled;
        config.SubscriptionEnabled = true;
        // Going to the map and back makes the hub appear afresh with the subscription switched on,
        // before its VipButton is pressed.
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        host.BackKey();
        host.Settle();
        var window = host.Menu.vipOfferWindow!;
        host.Press("VipButton");
        host.Frames(3);
        Assert.True(window.GameObject.ActiveSelf);
        Assert.True(window.buttonsObject!.ActiveSelf);
        Assert.False(window.activeTextObj!.ActiveSelf);
        Assert.Equal(StoreManager.Instance!.GetPriceStringFor(ShopData.VipOfferId) + " a week", window.priceTextObj!.text);
        host.BackKey();
        host.Frames(3);
        Assert.False(window.GameObject.ActiveSelf);
        // Both the subscription flag and the config switch outlive this host, so they are put back
        // even if an assertion fails.
        try
        {
            PlayerData.isSubscriptionActive = true;
            host.Press("VipButton");
            host.Frames(3);
            Assert.True(window.activeTextObj.ActiveSelf);
            Assert.False(window.buttonsObject.ActiveSelf);
            // A subscriber sees the active text in place of the buttons, and the price is blank.
            Assert.Equal("", window.priceTextObj.text);
        }
        finally
        {
            PlayerData.isSubscriptionActive = false;
            config.SubscriptionEnabled = wasOn;
        }
    }
}
