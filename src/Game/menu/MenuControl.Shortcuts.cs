using Drag.Engine.Logging;

public partial class MenuControl
{
    public void ShowOptions() => ShowPane(PaneType.Options, true);

    public void ShowShop() => ShowPane(PaneType.Shop, true);

    public void ShowShop(CurrencyType currencyType)
    {
        ShowPane(PaneType.Shop, true);
        shopPane?.ForceWindow(currencyType);
    }

    public void ShowUpgrades() => ShowPane(PaneType.Upgrades, true);

    /// <summary>The one-time offer of the pending boss car; an offer that can no longer be made (no shop item, the car owned) is dropped instead.</summary>
    public void ShowPendingBossCar()
    {
        var promotions = PromotionManager.Instance;
        if (promotions.PendingBossCarTier is not { } tier) return;
        if (!PromotionManager.CanOfferBossCar(tier))
        {
            Log.Info(Tag, $"the boss car of tier {tier} cannot be offered any more");
            promotions.MarkBossCarShown();
            return;
        }
        bossCarPane?.SetForBeatenTier(tier);
        ShowPane(PaneType.BossCar, true);
    }

    public void ShowVipOfferWindow() => vipOfferWindow?.Show();

    public void ShowUpgrades(string carId, UpgradeType upgradeType, int level)
    {
        upgradePane?.SetFor(carId, upgradeType, level);
        ShowPane(PaneType.Upgrades, true);
    }

    public void ShowGarage() => ShowPane(PaneType.Garage, true);

    public void ShowCustomize() => ShowPane(PaneType.Customize, true);

    public void ShowMechanic() => ShowMechanic(MechanicPane.Mode.Race);

    public void ShowMechanic(MechanicPane.Mode mode)
    {
        if (mechanicPane is not null) mechanicPane.currentMode = mode;
        ShowPane(PaneType.Mechanic, true);
    }

    public void ShowVersus(int tier)
    {
        if (versusPane is not null) versusPane.tier = tier;
        ShowPane(PaneType.Versus, true);
    }

    public void ShowDealerFromMain()
    {
        dealerPane?.EnteredFromMain();
        ShowPane(PaneType.CarShop, true);
    }

    /// <summary>The quick-upgrades window for a race's rating limit, set up before it shows so its first look uses the limit.</summary>
    public void ShowQuickUpgrades(int reqRating, int targetTime, int tier)
    {
        if (quickUpgradesWindow is not { } window) return;
        window.SetTargetTime(targetTime, tier);
        window.SetReqRating(reqRating);
        window.Show();
    }

    /// <summary>Online, the platform's board screen (after a sign-in when signed out); offline, the no-network popup.</summary>
    public void ShowLeaderboards()
    {
        if (Device.IsConnected) GameServices.ShowLeaderboards();
        else PopupManager.CreateNoNetPopup(null);
    }

    /// <summary>Online, the platform's achievement screen (after a sign-in when signed out); offline, the no-network popup.</summary>
    public void ShowAchievements()
    {
        if (Device.IsConnected) GameServices.ShowAchievements();
        else PopupManager.CreateNoNetPopup(null);
    }

    // Handlers the main pane's buttons call by name.
    public void ShowMap() => ShowPane(PaneType.Map, true);

    public void ShowProfile() => ShowPane(PaneType.Profile, true);

    public void ShowDaily() => ShowPane(PaneType.Daily, true);

    public void ShowVersusForUnlockedTier() => ShowVersus(RaceManager.Instance.ClampedUnlockedTier);

    public void ShowFuel() => ShowMechanic(MechanicPane.Mode.Fuel);
}
