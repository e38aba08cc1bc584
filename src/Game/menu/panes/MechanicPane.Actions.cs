public partial class MechanicPane
{
    static readonly string[] BoostEvents = [AEvent.hard_power_bonus_2, AEvent.hard_power_bonus_5, AEvent.hard_power_bonus_15];

    public void MechanicHelp1Action() => TryBuyingMechanic(0);

    public void MechanicHelp2Action() => TryBuyingMechanic(1);

    public void MechanicHelp3Action() => TryBuyingMechanic(2);

    /// <summary>Asks to confirm a boost the player can pay for; otherwise says what is missing.</summary>
    public void TryBuyingMechanic(int index)
    {
        var boosts = mechanicData?.boosts ?? [];
        if (index < 0 || index >= boosts.Length) return;
        selectedMechanicOption = index;
        currentOptionCost = index == 0 && FirstBoostIsFree() ? 0 : boosts[index].premiumCost;
        if (!PlayerData.CanSpendCurrency(CurrencyType.Premium, currentOptionCost))
        {
            NotEnoughPremium();
            return;
        }
        PopupManager.CreateBuyMechanicPopup(currentOptionCost, boosts[index].raceCount, BuyMechanic);
        if (index < BoostEvents.Length && currentOptionCost != 0) Analytics.LogEventNoParam(BoostEvents[index]);
    }

    /// <summary>The confirmed boost: its race count replaces what was left; the balance is checked again.</summary>
    public void BuyMechanic()
    {
        var boosts = mechanicData?.boosts ?? [];
        if (selectedMechanicOption < 0 || selectedMechanicOption >= boosts.Length) return;
        if (!PlayerData.TrySpendingCurrency(CurrencyType.Premium, currentOptionCost))
        {
            NotEnoughPremium();
            return;
        }
        if (selectedMechanicOption == 0 && FirstBoostIsFree())
        {
            TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.FreeMechanicUsed);
            MenuTutorialItems.Show(i => i.mechanicBuy, false);
            MenuTutorialItems.Show(i => i.mechanicLeave, true);
        }
        PlayerData.SetMechanicRaces(boosts[selectedMechanicOption].raceCount);
        Refresh();
    }

    static void NotEnoughPremium()
    {
        if (RemoteConfig.Instance?.MissingCurrency == true) PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
        else PopupManager.CreateInsufficientGoldPopup("popup_mech_not_enough", null);
    }

    /// <summary>A full tank for premium currency; the screen then closes.</summary>
    public void FullRefillAction()
    {
        if (!PlayerData.TrySpendingCurrency(CurrencyType.Premium, mechanicData?.fullRefillCost ?? 0))
        {
            PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
            return;
        }
        PlayerData.RefillFuel();
        Analytics.LogEventNoParam(AEvent.refill_fuel);
        Refresh();
        MenuControl.instance?.GoBack();
    }

    public void UpgradeTankAction() => Purchase(ShopData.FuelExtensionId);

    public void UnlimitedTankAction() => Purchase(ShopData.UnlimitedFuelId);

    static void Purchase(string productId)
    {
        if (Device.IsConnected) StoreManager.Instance?.PurchaseItem(productId);
        else PopupManager.CreateNoNetPopup(null);
    }

    public void VipAction() => MenuControl.instance?.ShowVipOfferWindow();

    public void FreeFuelAction()
    {
        isFreeFuelChosen = true;
        Refresh();
    }

    /// <summary>The fuel video, when it is ready and there is a connection; otherwise the no-video popup. The fuel comes with its reward.</summary>
    public void WatchAction()
    {
        if (AdManager.Instance is { } ads && ads.IsFuelAdReady() && Orvex.Networking.NetworkState.IsConnected)
            ads.TryShowFuelAd();
        else
            PopupManager.CreateNoVideoPopup();
    }

    /// <summary>Following the maker's profile: ten fuel once, and its page opens; the screen then shows what changed.</summary>
    public void FollowOnTwitter()
    {
        SocialMedia.FollowOnTwitter();
        this.Reinvoke(Refresh, 1f);
    }

    /// <summary>A post of the game's link for fuel.</summary>
    public void Tweet()
    {
        SocialMedia.TweetForFuel();
        this.Reinvoke(Refresh, 1f);
    }
}
