using Drag.Engine.Logging;

/// <summary>The results screen's buttons and how it is left: by its next button, the top bar's back or the back key alike.</summary>
public partial class ResultsPane
{
    AdWait? adWait;
    bool waitingForAd;
    bool leaving;

    /// <summary>The race once more with the current car, against the same opponent.</summary>
    public void RestartAction()
    {
        if (race?.raceData is not { } raceData || MenuControl.instance is not { } menu) return;
        MultiplayerController.RaceWasRestarted = true;
        Log.Info(Tag, $"restart of {raceData}");
        menu.GoRace(raceData);
        // A restart that did not reach the race (fuel, requirements, a prompt) must not carry over to another race.
        if (!menu.RaceStarting) MultiplayerController.RaceWasRestarted = false;
    }

    public void ShareAction()
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        if (shared || race is null) return;
        shared = true;
        SocialMedia.instance?.ShareRace(race);
    }

    public void ProfileAction() => LeaveTo(PaneType.Profile);

    public void CustomizeAction() => LeaveTo(PaneType.Customize);

    public void UpgradeAction() => LeaveTo(PaneType.Upgrades);

    public void SpecialPromoAction() => LeaveTo(PaneType.CarShop);

    public void MechanicAction() => LeaveTo(PaneType.Mechanic);

    void LeaveTo(PaneType pane)
    {
        leaving = true;
        MenuControl.instance?.GoBackTo(pane);
    }

    public void FreeFuelAction()
    {
        if (AdManager.Instance is { } ads && ads.IsFuelAdReady()) ads.TryShowFuelAd();
        else PopupManager.CreateNoVideoPopup();
    }

    public void RefillAction()
    {
        int cost = GameData.instance?.mechanic.fullRefillCost ?? 0;
        if (PlayerData.TrySpendingCurrency(CurrencyType.Premium, cost))
        {
            PlayerData.RefillFuel();
            Analytics.LogEventNoParam(AEvent.refill_fuel);
            buttons?.middleGroup?.SetActive(false);
        }
        else
        {
            PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
        }
    }

    /// <summary>Buys the tank extension; a tank already extended has nothing to buy, so the offer goes.</summary>
    public void ExtendAction()
    {
        if (PlayerData.FuelTankExtension)
        {
            buttons?.middleGroup?.SetActive(false);
            return;
        }
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.PurchaseItem(ShopData.FuelExtensionId);
    }

    public void IAPAction()
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        if (buttons is { currentIAPId.Length: > 0 } group) StoreManager.Instance?.PurchaseItem(group.currentIAPId);
    }

    /// <summary>The screen leaves only through <see cref="NextAction"/> or a button that goes elsewhere.</summary>
    public override bool CanHide() => leaving;

    /// <summary>The top bar's back and the back key go on as the next button does, so the finished game is counted.</summary>
    public override void PrepareToHide() => NextAction();

    public override void Back() => NextAction();

    /// <summary>Counts the race for the ad rules, then offers the after-race ad and goes back once it has ended (or was not shown).</summary>
    public void NextAction()
    {
        if (waitingForAd) return;
        if (MultiplayerController.CanUseMultiplayer())
        {
            MultiplayerController.IsInMultiplayerRace = false;
            MultiplayerController.instance?.SetRankingOpponents();
        }
        var ads = AdManager.Instance;
        if (ads is null)
        {
            GoNext();
            return;
        }
        ads.CameBackFromGame();
        waitingForAd = true;
        adWait = AdWait.Start(ads.GameplayAdEvents, ads.TryShowGameplayAd, InterstitialAdClosed);
    }

    public void InterstitialAdClosed() => GoNext();

    public void GoNext()
    {
        StopAdWait();
        leaving = true;
        MenuControl.instance?.GoBack();
    }

    void StopAdWait()
    {
        waitingForAd = false;
        adWait?.Cancel();
        adWait = null;
    }
}
