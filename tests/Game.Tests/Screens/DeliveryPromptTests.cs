/*
 * Buys a car or an engine stage with a delivery through the real screens, chooses to wait, and
 * checks whether the notification prompt opens. The buying helpers own the screen host and run the
 * test's checks as a callback, so all of them must happen before the callback returns and the host
 * is disposed. What has been asked is kept in static flags, which the helpers reset after the
 * purchase and Dispose clears again.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>Waiting out a delivery asks once about the notifications that would tell of its arrival.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class DeliveryPromptTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class after each case, so neither the static flags nor an open popup
    /// reaches the next one.
    /// </summary>
    public void Dispose()
    {
        ClearAsked();
        PopupManager.ClearAll();
    }

    /// <summary>The manager as start-up makes it, then a player never asked about notifications.</summary>
    static void ResetAsked()
    {
        // Clearing comes second, so the flags end up false whatever creating the manager does to
        // them.
        Notifications.Create();
        ClearAsked();
    }

    static void ClearAsked()
    {
        Notifications.Allowed = false;
        Notifications.AskedAboutNotifsCar = Notifications.AskedAboutNotifsUpgrade = Notifications.AskedAboutNotifsThisSession = false;
    }

    [Theory]
    // What was bought, whether the player was asked at that place before, whether notifications are already on.
    [InlineData(DeliveryWindow.ItemType.Car, false, false, true)]
    [InlineData(DeliveryWindow.ItemType.Car, true, false, false)]
    [InlineData(DeliveryWindow.ItemType.Upgrade, false, false, true)]
    [InlineData(DeliveryWindow.ItemType.Upgrade, true, false, false)]
    [InlineData(DeliveryWindow.ItemType.Upgrade, false, true, false)]
    public void Waiting_for_a_delivery_asks_about_notifications_for_its_kind_once(DeliveryWindow.ItemType item, bool askedBefore, bool allowed, bool prompts)
    {
        var place = item == DeliveryWindow.ItemType.Car ? Notifications.Place.Car : Notifications.Place.Upgrade;
        // The chosen helper takes the test's body and hands it the host's press function, so one
        // body serves both screens.
        Action<Action<Action<string>>> buy = item == DeliveryWindow.ItemType.Car ? BuyCarWithDelivery : BuyStageWithDelivery;
        buy(press =>
        {
            // Set inside the callback, because the helper resets these flags just before it;
            // values set earlier would be lost. Only the flag of the matching place is set.
            Notifications.Allowed = allowed;
            if (place == Notifications.Place.Car) Notifications.AskedAboutNotifsCar = askedBefore;
            else Notifications.AskedAboutNotifsUpgrade = askedBefore;
            var menu = MenuControl.instance!;
            Assert.True(DeliveryWindow.instance!.IsActive());
            Assert.Equal(item, DeliveryWindow.instance.shownItemType);

            press("DeliveryWaitButton");
            Assert.False(DeliveryWindow.instance.IsActive());
            var prompt = menu.notifPromptWindow!;
            Assert.Equal(prompts, prompt.IsActive());
            if (!prompts) return;
            Assert.Equal(place, prompt.currentPlace);
            // Each place has its own text, so a prompt opened for the wrong kind is caught here as
            // well as by its place.
            Assert.Equal(place == Notifications.Place.Car ? "notif_prompt_car" : "notif_prompt_upgrade", prompt.bodyDisplay!.localizationId);
            prompt.CloseAction();
        });
    }

    [Fact]
    public void One_prompt_a_run_a_second_wait_asks_nothing()
    {
        BuyCarWithDelivery(_ =>
        {
            var window = DeliveryWindow.instance!;
            window.WaitAction();
            var prompt = MenuControl.instance!.notifPromptWindow!;
            Assert.True(prompt.IsActive());
            prompt.CloseAction();

            // The window is filled and shown again by hand, without a second purchase. No flag is
            // reset in between, so what the first prompt recorded still counts, and waiting only
            // closes the window.
            window.SetForCar(CarManager.Instance.GetCar("14")!);
            window.Show();
            window.WaitAction();
            Assert.False(prompt.IsActive());
            Assert.False(window.IsActive());
        });
    }

    static void BuyCarWithDelivery(Action<Action<string>> then)
    {
        // The host lives until the callback has returned, since the windows it checks belong to
        // this host's menu.
        using var host = new DealerHost(cash: 50000, premium: 20, ownedCars: ["11"]);
        host.ShowTier1Car("14");
        host.Press("BuyCashButton");
        host.Press("popup_buy");
        ResetAsked();
        then(host.Press);
    }

    static void BuyStageWithDelivery(Action<Action<string>> then)
    {
        using var host = new UpgradeHost(cash: 50000, premium: 20);
        // The stage gets its own price, a delay of 90 and a skip cost of 5, so buying it leads to
        // the delivery window whatever the balance data says.
        host.SetStage(UpgradeType.Engine, 1, new Price(500, 0, 0), deliveryDelay: 90, skipCost: 5);
        host.Open();
        host.Press("BuyCashButton");
        host.Press("popup_buy");
        ResetAsked();
        then(host.Press);
    }
}
