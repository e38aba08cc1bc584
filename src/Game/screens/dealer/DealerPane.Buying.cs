using Drag.Engine.Logging;

public partial class DealerPane
{
    public void BuyWithCashAction() => AskToBuy(CurrencyType.Cash, BuyWithCashConfirmed);

    public void BuyWithPremiumAction() => AskToBuy(CurrencyType.Premium, BuyWithPremiumConfirmed);

    public void BuyWithVersusAction() => AskToBuy(CurrencyType.Versus, BuyWithVersusConfirmed);

    /// <summary>The first step of a purchase: the not-enough-funds popup, or the confirmation.</summary>
    void AskToBuy(CurrencyType currency, Action confirmed)
    {
        if (currentCar is null) return;
        int amount = currentCarPrice.GetCurrency(currency);
        if (!PlayerData.CanSpendCurrency(currency, amount)) PopupManager.CreateInsufficientFundsPopup(currency);
        else PopupManager.CreateBuyCarPopup(currency, amount, confirmed);
    }

    public void BuyWithCashConfirmed()
    {
        if (TakePayment(CurrencyType.Cash) is not { } car) return;
        var cars = CarManager.Instance;
        int owned = cars.GetPlayerCarCount();
        int cash = currentCarPrice.cash;
        if (owned == 0) Analytics.LogEvent(AEvent.first_car_buy, AParam.car_id_first_buy, car.id);
        cars.BuyCar(car.id, skipDelivery: owned == 0, colorId: currentColorIndex, setAsUsedIfSkipped: true);
        if (owned > 0) ShowDeliveryWindow(car);
        FinalizePurchase(car);
        AchievementManager.Instance.CarCashSpent(cash);
        ProfileData.AddCarCashSpent(cash);
    }

    public void BuyWithPremiumConfirmed()
    {
        if (TakePayment(CurrencyType.Premium) is not { } car) return;
        int premium = currentCarPrice.premiumCurrency;
        CarManager.Instance.BuyCar(car.id, skipDelivery: true, colorId: currentColorIndex, setAsUsedIfSkipped: true);
        FinalizePurchase(car);
        Analytics.LogEvent(AEvent.hard_car, AParam.car_id_hard_buy, car.id);
        ProfileData.AddCarPremiumSpent(premium);
    }

    public void BuyWithVersusConfirmed()
    {
        if (TakePayment(CurrencyType.Versus) is not { } car) return;
        int versus = currentCarPrice.versusCurrency;
        CarManager.Instance.BuyCar(car.id, skipDelivery: false, colorId: currentColorIndex, setAsUsedIfSkipped: true);
        ShowDeliveryWindow(car);
        FinalizePurchase(car);
        ProfileData.AddCarVersusSpent(versus);
    }

    /// <summary>
    /// Spends the shown car's price in one currency. A car already owned is not charged again (a second
    /// confirmation of the same purchase would take the money for nothing).
    /// </summary>
    CarData? TakePayment(CurrencyType currency)
    {
        if (currentCar is not { } car) return null;
        if (CarManager.Instance.IsCarOwned(car.id))
        {
            Log.Warning(LogTag, $"{car.id} is already owned; nothing charged");
            Refresh();
            return null;
        }
        if (!PlayerData.TrySpendingCurrency(currency, currentCarPrice.GetCurrency(currency)))
        {
            PopupManager.CreateInsufficientFundsPopup(currency);
            return null;
        }
        return car;
    }

    void ShowDeliveryWindow(CarData car)
    {
        if (DeliveryWindow.instance is not { } window) return;
        window.SetDeliveryConfirmation(car.deliveryTime, car.deliverySkipCost, DeliverySkipConfirmed);
        window.SetForCar(car);
        window.Show();
    }

    public void FinalizePurchase(CarData car)
    {
        PlayerData.AddExp(car.xpForBuying);
        MenuControl.instance?.AwardPendingLevels();
        PromotionManager.Instance.CarBought(car);
        ClearSpecialPromo();
        if (!TutorialManager.Instance.IsDone()) TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.CarBought);
        Refresh();
    }

    /// <summary>
    /// The skip button of the delivery countdown pays at once, without a confirmation; a delivery that has
    /// ended meanwhile costs nothing and just shows the car as delivered.
    /// </summary>
    public void SkipDeliveryAction()
    {
        if (currentCar is null) return;
        if (CarManager.Instance.GetPlayerCar(currentCar.id) is not { IsBeingDelivered: true })
        {
            Log.Info(LogTag, $"{currentCar.id} is not being delivered; nothing charged");
            Refresh();
            return;
        }
        if (PlayerData.TrySpendingCurrency(CurrencyType.Premium, currentCar.deliverySkipCost)) DeliverySkipConfirmed();
        else PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
    }

    /// <summary>Ends the delivery of the shown car; the premium has been paid by the caller.</summary>
    public void DeliverySkipConfirmed()
    {
        if (currentCar is null || CarManager.Instance.GetPlayerCar(currentCar.id) is not { } car) return;
        car.SkipDelivery();
        Analytics.LogEvent(AEvent.hard_instat_car, AParam.car_id_hard_delivery, currentCar.id);
        Refresh();
    }
}
