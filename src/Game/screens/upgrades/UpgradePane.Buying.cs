/*
 * Turns presses on the buy, fit and skip buttons into changes to the player's car. A purchase has
 * two halves: AskToBuy checks the shown stage and opens a popup, and the confirmed method checks
 * again, spends the currency, records the stage and refreshes the view. Both work on the pane's
 * current type, stage and upgrade, which SetUpgrade overwrites, so values needed after a refresh
 * are copied to locals first. Cash purchases may start a delivery, while premium ones are recorded
 * without it.
 */
using Drag.Engine.Logging;

public partial class UpgradePane
{
    /// <summary>
    /// The types checked against the tires before a purchase.
    /// </summary>
    static readonly UpgradeType[] WheelspinTypes = [UpgradeType.Engine, UpgradeType.Turbo, UpgradeType.Intake];

    /// <summary>
    /// Passes itself as the action to repeat, so accepting the wheelspin warning restarts the
    /// purchase from the top.
    /// </summary>
    public void BuyWithCashAction() => AskToBuy(CurrencyType.Cash, BuyWithCashAction, BuyWithCashConfirmed);

    public void BuyWithPremiumAction() => AskToBuy(CurrencyType.Premium, BuyWithPremiumAction, BuyWithPremiumConfirmed);

    /// <summary>The first step of a purchase: the wheelspin warning, the not-enough-funds popup or the confirmation.</summary>
    void AskToBuy(CurrencyType currency, Action again, Action<int> confirmed)
    {
        if (currentUpgrade is null || !IsShownStageForSale()) return;
        if (CheckForBuyBlocks(again)) return;
        // The price is fixed here and handed to the confirmation, so the amount charged is the one
        // the popup showed.
        int price = IsUpgradeFree() ? 0 : currentUpgrade.price.GetCurrency(currency);
        if (!PlayerData.CanSpendCurrency(currency, price)) PopupManager.CreateInsufficientFundsPopup(currency);
        else PopupManager.CreateBuyUpgradePopup(currency, price, ConfirmFor(currentUpgradeType, currentUpgradeStage, () => confirmed(price)));
    }

    /// <summary>A confirmation buys only the stage it was asked for, not whatever the view shows by then.</summary>
    Action ConfirmFor(UpgradeType type, int stage, Action confirmed) => () =>
    {
        // The parameters hold the type and stage from when the popup opened, while the fields hold
        // what is shown now.
        if (currentUpgradeType == type && currentUpgradeStage == stage) confirmed();
        else Log.Warning(LogTag, $"confirmation for {type} stage {stage} ignored: the view has moved on");
    };

    /// <summary>Only the type's next stage to buy is for sale, and not while it is being delivered.</summary>
    bool IsShownStageForSale() =>
        playerCar is not null && playerCar.GetMaxOwnedStage(currentUpgradeType, true) < currentUpgradeStage
        && currentUpgradeStage == playerCar.GetMaxAvailableUpgradeStage(currentUpgradeType);

    /// <summary>
    /// Warns once per view when an engine, turbo or intake stage would run more than one stage ahead of
    /// the tires; answers true when the purchase stops here.
    /// </summary>
    public bool CheckForBuyBlocks(Action confirmAction)
    {
        // Once the warning has been given, the repeated purchase passes straight through here.
        // SetUpgrade clears the flag, so a new view can warn again.
        if (askedForWheelspin || playerCar is null || Array.IndexOf(WheelspinTypes, currentUpgradeType) < 0) return false;
        // Compares the stages owned now, before this purchase: engine 3 with tires 1 gives 2 and
        // warns, engine 2 with tires 1 gives 1 and passes.
        int ahead = playerCar.GetMaxOwnedStage(currentUpgradeType, true) - playerCar.GetMaxOwnedStage(UpgradeType.Tires, true);
        if (ahead <= 1) return false;
        askedForWheelspin = true;
        var popup = PopupManager.GetCleanCharPopup();
        // Without a popup to show, the purchase goes on unwarned.
        if (popup is null) return false;
        popup.Init(null);
        popup.SetLabel("popup_are_you_sure");
        popup.SetBody("popup_warning_wheelspin");
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, ResetWheelspinAsking, true, "popup_no"),
            new PopupButtonParams(PopupButton.Variant.Orange, confirmAction, true, "popup_buy"),
        ]);
        return true;
    }

    public void ResetWheelspinAsking() => askedForWheelspin = false;

    public void BuyWithCashConfirmed(int price)
    {
        // Checked again because the popup was open in between.
        if (playerCar is null || currentUpgrade is not { } upgrade || !IsShownStageForSale()) return;
        // The currency is taken before the car changes, so a failed payment leaves the car as it
        // was.
        if (!PlayerData.TrySpendingCurrency(CurrencyType.Cash, price))
        {
            PopupManager.CreateInsufficientFundsPopup(CurrencyType.Cash);
            return;
        }
        var type = currentUpgradeType;
        int stage = currentUpgradeStage;
        // Read before the tutorial event below, since the answer depends on the tutorial's step.
        bool free = IsUpgradeFree();
        playerCar.SetOwnedUpgradeStage(type, stage, forceNoDelivery: false);
        Log.Info(LogTag, $"{playerCar.carId} {type} stage {stage} bought for {price} cash");
        if (free) TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.UpgradeBought);
        if (upgrade.HasDelivery())
        {
            // The window is optional; without it the delivery is still recorded and the view
            // refreshed.
            if (DeliveryWindow.instance is { } window)
            {
                window.SetDeliveryConfirmation(upgrade.deliveryDelay, upgrade.deliverySkipCost, SkipDelivery);
                window.SetObject(UpgradePicture.CreateCopy(type, stage));
                window.Show();
            }
            CarManager.Instance.RefreshPendingDeliveries();
            // Shows the stage now in delivery with its countdown, so there is no move to a next
            // stage to animate.
            SetUpgrade(type);
        }
        else
        {
            AnimateRatingAfterBuy(type, stage);
            RefreshAnimated();
        }
        FinishPurchase(upgrade);
        AchievementManager.Instance.UpgradeCashSpent(price);
        ProfileData.AddUpgradeCashSpent(price);
    }

    public void BuyWithPremiumConfirmed(int price)
    {
        if (playerCar is null || currentUpgrade is not { } upgrade || !IsShownStageForSale()) return;
        if (!PlayerData.TrySpendingCurrency(CurrencyType.Premium, price))
        {
            PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
            return;
        }
        var type = currentUpgradeType;
        int stage = currentUpgradeStage;
        // Paying with premium skips the delivery, so this path has no delivery window.
        playerCar.SetOwnedUpgradeStage(type, stage, forceNoDelivery: true);
        Log.Info(LogTag, $"{playerCar.carId} {type} stage {stage} bought for {price} premium");
        AnimateRatingAfterBuy(type, stage);
        Analytics.LogEventNoParam(AEvent.hard_upgrade);
        RefreshAnimated();
        FinishPurchase(upgrade);
        ProfileData.AddUpgradePremiumSpent(price);
    }

    void AnimateRatingAfterBuy(UpgradeType type, int stage)
    {
        if (playerCar is null || statDisplay is null) return;
        int rating = playerCar.GetRating();
        // The top stage has no successor to preview; below it the third value is the rating with
        // the next stage.
        if (stage >= CarUpgradeStatus.MaxLevel) statDisplay.SetRatingAnimated(rating, rating);
        else statDisplay.SetRatingAnimated(rating, rating, playerCar.GetRating(type, stage + 1));
    }

    void FinishPurchase(Upgrade upgrade)
    {
        // Takes the upgrade as a parameter because the refresh has already replaced
        // currentUpgrade. Experience is added before the levels it may have earned are awarded.
        PlayerData.AddExp(upgrade.xp);
        MenuControl.instance?.AwardPendingLevels();
        MenuAudio.instance?.PlayShopGratification();
    }

    public void FitAction()
    {
        if (playerCar is null) return;
        // Fitting the stage already in use would change nothing, so the rating animation is not
        // replayed.
        if (playerCar.GetUsedUpgradeStage(currentUpgradeType) == currentUpgradeStage) return;
        playerCar.SetUsedUpgradeStage(currentUpgradeType, currentUpgradeStage);
        int rating = playerCar.GetRating();
        statDisplay?.SetRatingAnimated(rating, rating);
        Refresh();
    }

    /// <summary>The skip button of the countdown pays at once, without a confirmation.</summary>
    public void SkipDeliveryAction()
    {
        // The button may be pressed after the delivery has run out; nothing is charged then.
        if (playerCar is null || currentUpgrade is null || !playerCar.IsUpgradeBeingDelivered(currentUpgradeType)) return;
        if (PlayerData.TrySpendingCurrency(CurrencyType.Premium, currentUpgrade.deliverySkipCost)) SkipDelivery();
        else PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
    }

    /// <summary>Ends the shown type's delivery and fits it; the premium has been paid by the caller.</summary>
    public void SkipDelivery()
    {
        if (playerCar is null) return;
        Analytics.LogEventNoParam(AEvent.hard_instat_upgrade);
        playerCar.SkipUpgradeDelivery(currentUpgradeType);
        // Fits the stage on view, so it must run before RefreshAnimated moves the view to the next
        // stage.
        FitAction();
        CarManager.Instance.RefreshPendingDeliveries();
        RefreshAnimated();
    }
}
