/*
 * Follows a car purchase at the dealer from the price button through the confirmation popup to the
 * wallet, ownership and delivery. Each test builds a DealerHost with set balances, picks a tier 1
 * car and presses the same buttons a player would. The rules checked are that money leaves the
 * wallet once, that a refused purchase changes nothing, and that the currency and the cars already
 * owned decide whether a delivery starts. Tests that change a catalogue price put it back in a
 * finally block, because the catalogue is shared with later tests.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class DealerPurchaseTests
{
    [Fact]
    public void The_first_car_bought_with_cash_is_given_at_once_made_current_and_paid_once()
    {
        // No car is owned at the start, which is what makes this cash purchase skip the delivery.
        // The 2000 left at the end means a price of 10000.
        using var host = new DealerHost(cash: 12000);
        host.Press("TierItem1");
        Assert.Equal(DealerPane.State.ShowCar, host.Dealer.currentState);
        Assert.Equal("11", host.Dealer.currentCar!.id);

        host.Press("BuyCashButton");
        Assert.True(host.IsShown("popup_buy"));
        host.Press("popup_buy");

        var cars = DealerHost.Cars;
        Assert.True(cars.IsCarOwned("11"));
        Assert.False(cars.GetPlayerCar("11")!.IsBeingDelivered);
        Assert.Equal("11", cars.CurrentPlayerCarId);
        Assert.Equal(2000, PlayerData.Cash);
        Assert.False(DeliveryWindow.instance!.IsActive());
        Assert.False(host.IsShown("BuyCashButton"));
        // The car is already the current one, so the use button is shown as not pressable.
        Assert.False(host.Dealer.useCarButton!.buttonEnabled);
        Assert.Empty(PopupManager.LiveNames());

        // A confirmation that arrives again for the car now owned takes nothing.
        host.Dealer.BuyWithCashConfirmed();
        Assert.Equal(2000, PlayerData.Cash);
        Assert.Equal(1, cars.GetPlayerCarCount());
    }

    /// <summary>
    /// Each case is one short in the pressed currency, 9999 of 10000 cash or 14 of 15 premium,
    /// while the other balance would cover its own price. Having enough of the other currency must
    /// not help.
    /// </summary>
    [Theory]
    [InlineData("BuyCashButton", 9999, 20, "popup_not_enough_cash_label")]
    [InlineData("BuyPremiumButton", 50000, 14, "popup_not_enough_gold_label")]
    public void Too_little_money_shows_the_not_enough_funds_popup_and_changes_nothing(string button, int cash, int premium, string label)
    {
        using var host = new DealerHost(cash: cash, premium: premium);
        var car = DealerHost.Cars.GetCar("11")!;
        var price = car.price;
        // A price in both currencies makes both buttons available for the two cases. The entry
        // belongs to the shared catalogue, hence the restore in the finally block.
        car.price = new Price(10000, 15, 0);
        try
        {
            host.ShowTier1Car("11");
            host.Press(button);
            Assert.Equal(label, PopupManager.stack.Peek()!.labelDisplay!.localizationId);
            // The funds are checked before the confirmation is offered, so there must be nothing
            // to confirm.
            Assert.False(host.IsShown("popup_buy"));
            Assert.False(DealerHost.Cars.IsCarOwned("11"));
            Assert.Equal((cash, premium), (PlayerData.Cash, PlayerData.PremiumCurrency));
        }
        finally
        {
            car.price = price;
        }
    }

    [Fact]
    public void A_spend_that_fails_at_confirmation_buys_nothing()
    {
        using var host = new DealerHost(cash: 12000);
        host.ShowTier1Car("11");
        host.Press("BuyCashButton");
        // The cash drops after the first check has passed and the confirmation is already open.
        // The purchase therefore has to depend on the spend made at confirmation, not on the
        // earlier check.
        PlayerData.Cash = 100;
        host.Press("popup_buy");
        Assert.False(DealerHost.Cars.IsCarOwned("11"));
        Assert.Equal(100, PlayerData.Cash);
        Assert.Equal("popup_not_enough_cash_label", PopupManager.stack.Peek()!.labelDisplay!.localizationId);
    }

    // Car 14 has a delivery time of 600 s and a skip cost of 5.
    [Theory]
    [InlineData(CurrencyType.Cash, false, false)]
    [InlineData(CurrencyType.Cash, true, true)]
    [InlineData(CurrencyType.Premium, false, false)]
    [InlineData(CurrencyType.Premium, true, false)]
    [InlineData(CurrencyType.Versus, false, true)]
    public void Later_cash_and_every_versus_purchase_are_delivered_premium_never(CurrencyType currency, bool ownsACar, bool delivered)
    {
        using var host = new DealerHost(cash: 50000, premium: 100, versus: 100, ownedCars: ownsACar ? ["11"] : []);
        var car = DealerHost.Cars.GetCar("14")!;
        var price = car.price;
        // Only the currency under test gets an amount, so the purchase can be paid in no other
        // way.
        car.price = new Price(currency == CurrencyType.Cash ? 17500 : 0, currency == CurrencyType.Premium ? 30 : 0, currency == CurrencyType.Versus ? 40 : 0);
        try
        {
            host.ShowTier1Car("14");
            host.Press(currency switch { CurrencyType.Cash => "BuyCashButton", CurrencyType.Premium => "BuyPremiumButton", _ => "BuyVersusButton" });
            host.Press("popup_buy");

            var playerCar = DealerHost.Cars.GetPlayerCar("14")!;
            // One flag drives four views of the same fact: the car's state, the delivery window,
            // the countdown group and, inverted, the use button.
            Assert.Equal(delivered, playerCar.IsBeingDelivered);
            Assert.Equal(delivered, DeliveryWindow.instance!.IsActive());
            Assert.Equal(delivered, host.IsShown("DeliveryGroup"));
            Assert.Equal(!delivered, host.IsShown("UseCarButton"));
            // A car still on its way does not become current: "11" stays, or nothing if no car was
            // owned. A car given at once replaces it.
            Assert.Equal(delivered ? (ownsACar ? "11" : "") : "14", DealerHost.Cars.CurrentPlayerCarId ?? "");
            // What is left after paying: 50000 - 17500 = 32500 cash, 100 - 30 = 70 premium or 100
            // - 40 = 60 versus. The two currencies not used keep their full amount.
            Assert.Equal((currency == CurrencyType.Cash ? 32500 : 50000, currency == CurrencyType.Premium ? 70 : 100, currency == CurrencyType.Versus ? 60 : 100),
                (PlayerData.Cash, PlayerData.PremiumCurrency, PlayerData.VersusCurrency));
            // The countdown runs on the real clock, so a second may have gone by.
            if (delivered) Assert.Contains(host.Dealer.deliveryGroup!.timeDisplay!.Text, new[] { "10:00", "9:59" });
        }
        finally
        {
            car.price = price;
        }
    }

    [Fact]
    public void The_delivery_window_skip_pays_once_ends_the_delivery_and_offers_the_car()
    {
        // Owning "11" makes this a later cash purchase, so car "14" is delivered and there is
        // something to skip.
        using var host = new DealerHost(cash: 50000, premium: 20, ownedCars: ["11"]);
        host.ShowTier1Car("14");
        host.Press("BuyCashButton");
        host.Press("popup_buy");
        Assert.Contains("10:00", DeliveryWindow.instance!.descriptionDisplay!.text);

        host.Press("DeliverySkipButton");
        // The skip costs 5 of the 20 premium.
        Assert.Equal(15, PlayerData.PremiumCurrency);
        Assert.False(DealerHost.Cars.GetPlayerCar("14")!.IsBeingDelivered);
        Assert.False(DeliveryWindow.instance.IsActive());
        // Ending the delivery only offers the car. It becomes current when the use button is
        // pressed, after which that button is disabled.
        Assert.True(host.Dealer.useCarButton!.buttonEnabled);

        host.Press("UseCarButton");
        Assert.Equal("14", DealerHost.Cars.CurrentPlayerCarId);
        Assert.False(host.Dealer.useCarButton.buttonEnabled);
    }

    [Fact]
    public void Without_premium_the_countdown_skip_shows_the_popup_and_the_delivery_goes_on()
    {
        // Four premium is one short of the skip cost of 5.
        using var host = new DealerHost(cash: 50000, premium: 4, ownedCars: ["11"]);
        host.ShowTier1Car("14");
        host.Press("BuyCashButton");
        host.Press("popup_buy");
        // Waiting closes the window but leaves the delivery running, which moves the test on to
        // the skip button in the dealer's own countdown.
        host.Press("DeliveryWaitButton");
        Assert.False(DeliveryWindow.instance!.IsActive());

        host.Press("SkipDeliveryButton");
        Assert.Equal("popup_not_enough_gold_label", PopupManager.stack.Peek()!.labelDisplay!.localizationId);
        Assert.Equal(4, PlayerData.PremiumCurrency);
        Assert.True(DealerHost.Cars.GetPlayerCar("14")!.IsBeingDelivered);
    }

    [Fact]
    public void A_countdown_skip_pressed_after_the_delivery_ended_charges_nothing()
    {
        using var host = new DealerHost(cash: 50000, premium: 20, ownedCars: ["11"]);
        host.ShowTier1Car("14");
        host.Press("BuyCashButton");
        host.Press("popup_buy");
        host.Press("DeliveryWaitButton");
        // The delivery ends while the countdown's skip button is still on screen.
        DealerHost.Cars.GetPlayerCar("14")!.DeliverySeconds = 0;

        host.Press("SkipDeliveryButton");
        // A charge would have left 15. The late press instead brings the pane up to date: the
        // countdown goes and the use button appears, with no popup.
        Assert.Equal(20, PlayerData.PremiumCurrency);
        Assert.Empty(PopupManager.LiveNames());
        Assert.False(host.IsShown("DeliveryGroup"));
        Assert.True(host.IsShown("UseCarButton"));
    }
}
