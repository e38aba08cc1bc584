/*
 * Takes purchases from the buy button to the car: balances and a stage price are seeded, the
 * screen is opened, a buy button raises a popup and popup_buy confirms it. Results are read from
 * the static PlayerData, from the car and from the pane, which must agree on what was paid, owned
 * and fitted. Deliveries add a state between owned and fitted, which a paid skip ends. The shared
 * test collection keeps these tests from running in parallel with others that use the same static
 * state.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class UpgradePurchaseTests
{
    /// <summary>
    /// Each row spends one currency and leaves the other alone: 50000 - 500 = 49500 cash, or 100 -
    /// 7 = 93 premium.
    /// </summary>
    [Theory]
    [InlineData("BuyCashButton", 49500, 100)]
    [InlineData("BuyPremiumButton", 50000, 93)]
    public void Buying_the_next_stage_spends_once_and_fits_it(string button, int cash, int premium)
    {
        using var host = new UpgradeHost(cash: 50000, premium: 100);
        host.SetStage(UpgradeType.Engine, 1, new Price(500, 7, 0));
        host.Open();
        Assert.Equal((UpgradeType.Engine, 1), (host.Pane.currentUpgradeType, host.Pane.currentUpgradeStage));

        host.Press(button);
        Assert.Equal("popup_pay_upgrade", host.TopPopupBody);
        // The buy button only opens the popup; nothing is deducted until popup_buy is pressed.
        Assert.Equal((50000, 100), (PlayerData.Cash, PlayerData.PremiumCurrency));
        host.Press("popup_buy");

        var car = UpgradeHost.Car;
        Assert.Equal((cash, premium), (PlayerData.Cash, PlayerData.PremiumCurrency));
        Assert.Equal(1, car.GetMaxOwnedStage(UpgradeType.Engine, true));
        Assert.Equal(1, car.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.False(DeliveryWindow.instance!.IsActive());
        // The view has moved on to the next stage to buy.
        Assert.Equal(2, host.Pane.currentUpgradeStage);
        Assert.True(host.IsShown("PriceButtonGroup"));

        // A confirmation arriving again for the stage now owned takes nothing.
        host.Pane.SetUpgrade(UpgradeType.Engine, 1);
        // The view was put back on stage 1 because the purchase had moved it to stage 2, where a
        // confirmation would concern a stage not yet owned.
        host.Pane.BuyWithCashConfirmed(500);
        Assert.Equal((cash, premium), (PlayerData.Cash, PlayerData.PremiumCurrency));
    }

    [Fact]
    public void A_stage_with_a_delivery_bought_with_cash_is_delivered_and_the_skip_fits_it()
    {
        using var host = new UpgradeHost(cash: 50000, premium: 20);
        // The delay is in seconds: 90 appears as 1:30 in the delivery window.
        host.SetStage(UpgradeType.Engine, 1, new Price(500, 0, 0), deliveryDelay: 90, skipCost: 5);
        host.Open();
        host.Press("BuyCashButton");
        host.Press("popup_buy");

        var car = UpgradeHost.Car;
        Assert.Equal(49500, PlayerData.Cash);
        Assert.True(car.IsUpgradeBeingDelivered(UpgradeType.Engine));
        // A stage on its way is paid for but not fitted, so the used stage stays at 0 until the
        // delivery ends.
        Assert.Equal(0, car.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.True(DeliveryWindow.instance!.IsActive());
        Assert.Contains("1:30", DeliveryWindow.instance.descriptionDisplay!.text);
        // The view shows the stage in delivery: countdown and skip, nothing to buy or fit, no next stage.
        Assert.Equal(1, host.Pane.currentUpgradeStage);
        Assert.True(host.IsShown("DeliveryGroup"));
        Assert.False(host.IsShown("FitButton"));
        Assert.False(host.IsShown("PriceButtonGroup"));
        Assert.False(host.Pane.stageDisplay!.nextButton!.buttonEnabled);

        // The skip takes 20 - 5 = 15 premium, ends the delivery and fits the stage in one step,
        // after which the view moves on to stage 2.
        host.Press("DeliverySkipButton");
        Assert.Equal(15, PlayerData.PremiumCurrency);
        Assert.False(car.IsUpgradeBeingDelivered(UpgradeType.Engine));
        Assert.Equal(1, car.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.Equal(2, host.Pane.currentUpgradeStage);
    }

    [Fact]
    public void The_same_stage_bought_with_premium_is_fitted_at_once_without_a_delivery()
    {
        using var host = new UpgradeHost(premium: 20);
        // The delay is the same 90 as in the cash test, so the currency paid with is what decides
        // that no delivery starts; 20 - 7 leaves 13.
        host.SetStage(UpgradeType.Engine, 1, new Price(0, 7, 0), deliveryDelay: 90, skipCost: 5);
        host.Open();
        host.Press("BuyPremiumButton");
        host.Press("popup_buy");
        Assert.Equal(13, PlayerData.PremiumCurrency);
        Assert.False(UpgradeHost.Car.IsUpgradeBeingDelivered(UpgradeType.Engine));
        Assert.Equal(1, UpgradeHost.Car.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.False(DeliveryWindow.instance!.IsActive());
    }

    [Fact]
    public void Without_premium_the_countdown_skip_shows_the_popup_and_the_delivery_goes_on()
    {
        // Four premium is one short of the skip cost of 5, while the cash covers the stage itself.
        using var host = new UpgradeHost(cash: 50000, premium: 4);
        host.SetStage(UpgradeType.Engine, 1, new Price(500, 0, 0), deliveryDelay: 90, skipCost: 5);
        host.Open();
        host.Press("BuyCashButton");
        host.Press("popup_buy");
        // Skipping has two controls: DeliverySkipButton, used straight after the purchase in the
        // earlier test, and SkipDeliveryButton, reached here after choosing to wait.
        host.Press("DeliveryWaitButton");
        host.Press("SkipDeliveryButton");
        Assert.Equal("popup_not_enough_gold_label", host.TopPopupLabel);
        Assert.Equal(4, PlayerData.PremiumCurrency);
        Assert.True(UpgradeHost.Car.IsUpgradeBeingDelivered(UpgradeType.Engine));
    }

    /// <summary>
    /// Each row is one unit short in the currency of its button and has plenty of the other: 499
    /// against 500 cash, 6 against 7 premium.
    /// </summary>
    [Theory]
    [InlineData("BuyCashButton", 499, 100, "popup_not_enough_cash_label")]
    [InlineData("BuyPremiumButton", 50000, 6, "popup_not_enough_gold_label")]
    public void Too_little_money_shows_the_not_enough_funds_popup_and_changes_nothing(string button, int cash, int premium, string label)
    {
        using var host = new UpgradeHost(cash: cash, premium: premium);
        host.SetStage(UpgradeType.Engine, 1, new Price(500, 7, 0));
        host.Open();
        host.Press(button);
        Assert.Equal(label, host.TopPopupLabel);
        Assert.False(host.IsShown("popup_buy"));
        Assert.Equal((cash, premium), (PlayerData.Cash, PlayerData.PremiumCurrency));
        Assert.Equal(0, UpgradeHost.Car.GetMaxOwnedStage(UpgradeType.Engine, true));
    }

    [Fact]
    public void A_spend_that_fails_at_confirmation_buys_nothing()
    {
        using var host = new UpgradeHost(cash: 50000);
        host.SetStage(UpgradeType.Engine, 1, new Price(500, 0, 0));
        host.Open();
        host.Press("BuyCashButton");
        // The balance drops while the popup is open. The first check passed with 50000, so only a
        // second one at confirmation can refuse the price of 500 and swap in the not-enough popup.
        PlayerData.Cash = 100;
        host.Press("popup_buy");
        Assert.Equal(100, PlayerData.Cash);
        Assert.Equal(0, UpgradeHost.Car.GetMaxOwnedStage(UpgradeType.Engine, true));
        Assert.Equal("popup_not_enough_cash_label", host.TopPopupLabel);
    }

    [Fact]
    public void A_type_at_stage_five_offers_nothing_more()
    {
        using var host = new UpgradeHost(setUp: car => car.SetAllUpgrades(5));
        host.Open();
        var pane = host.Pane;
        Assert.Equal((UpgradeType.Engine, 5), (pane.currentUpgradeType, pane.currentUpgradeStage));
        Assert.False(host.IsShown("PriceButtonGroup"));
        Assert.False(host.IsShown("DeliveryGroup"));
        Assert.False(pane.fitButton!.buttonEnabled);
        Assert.False(pane.stageDisplay!.nextButton!.buttonEnabled);

        int cash = PlayerData.Cash;
        // Both handlers are called directly because the price buttons are hidden at stage 5.
        // Neither may open a popup, take cash or raise the owned stage.
        pane.BuyWithCashAction();
        pane.BuyWithCashConfirmed(1);
        Assert.Empty(PopupManager.LiveNames());
        Assert.Equal(cash, PlayerData.Cash);
        Assert.Equal(5, UpgradeHost.Car.GetMaxOwnedStage(UpgradeType.Engine, true));
    }
}
