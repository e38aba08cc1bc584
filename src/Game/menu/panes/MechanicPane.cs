using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The mechanic: in race mode a power boost for the next races (three offers, or the boosted races left); in fuel
/// mode a premium refill, the tank and unlimited-fuel products, the subscription, the time to the next free unit and
/// a free-fuel panel (fuel video, follow, post).
/// </summary>
public partial class MechanicPane : Pane
{
    public enum Mode
    {
        Race = 0,
        Fuel = 1,
    }

    /// <summary>Alpha of a free-fuel icon whose offer has been used.</summary>
    public const float UsedIconAlpha = 0.15f;

    public GameObject? mainGroup;
    public GameObject? mechActiveGroup;
    public GameObject? mechInactiveGroup;
    public UiLabel? racesLeftDisplay;
    public MechanicButton[] buttons = [];
    public MechanicData? mechanicData;
    /// <summary>What a boost does; the extra power in percent is its one parameter.</summary>
    public RichLocalizedLabel? boostBodyDisplay;
    public GameObject? fuelGroup;
    public GameObject? freeFuelGroup;
    public GameObject? upgradeTankButton;
    public FuelCountdownDisplay? fuelCountdownDisplay;
    public Mode currentMode;
    public int selectedMechanicOption;
    public int currentOptionCost;
    public UiLabel? refillCostDisplay;
    public DisableableMenuButton? fullRefillButton, unlimitedTankButton;
    public MenuButton? subscriptionButton;
    public UiLabel? tankUpgradePriceDisplay, unlimitedFuelPriceDisplay, vipPriceDisplay;
    public UiImage? twitterFuelIcon, followFuelIcon;
    /// <summary>The fuel video's caption; the fuel it pays is its one parameter.</summary>
    public RichLocalizedLabel? watchRewardDisplay;
    public bool isFreeFuelChosen;

    public MechanicPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    public void SetMode(Mode mode) => currentMode = mode;

    public override void Init()
    {
        base.Init();
        mechanicData = GameData.instance?.mechanic;
        int extra = (mechanicData?.helpPowerMultiplierPercent ?? 100) - 100;
        boostBodyDisplay?.Refresh(boostBodyDisplay.localizationId, [extra.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }

    public override void WillShow()
    {
        base.WillShow();
        Subscribe();
        if (StoreManager.Instance is { IsInitialized: false }) StoreManager.Initd += StoreInitialized;
        RefreshIAPPrices();
        Refresh();
    }

    public override void WillHide()
    {
        base.WillHide();
        Unsubscribe();
        MenuTutorialItems.Show(i => i.mechanicLeave, false);
    }

    public override void WillDestroy() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Subscribe()
    {
        Unsubscribe();
        PlayerData.FuelTankExtendedEvent += UpgradeTankSuccess;
        PlayerData.UnlimitedFuelBoughtEvent += UnlimitedFuelBought;
        PlayerData.SubscriptionBoughtEvent += VIPBought;
        // A fuel video's reward or a free unit arriving while the screen is open shows at once.
        PlayerData.ChangedEvent += Refresh;
    }

    void Unsubscribe()
    {
        PlayerData.FuelTankExtendedEvent -= UpgradeTankSuccess;
        PlayerData.UnlimitedFuelBoughtEvent -= UnlimitedFuelBought;
        PlayerData.SubscriptionBoughtEvent -= VIPBought;
        PlayerData.ChangedEvent -= Refresh;
        StoreManager.Initd -= StoreInitialized;
    }

    public void RefreshIAPPrices()
    {
        if (StoreManager.Instance is not { } store) return;
        SetText(tankUpgradePriceDisplay, store.GetPriceStringFor(ShopData.FuelExtensionId));
        SetText(unlimitedFuelPriceDisplay, store.GetPriceStringFor(ShopData.UnlimitedFuelId));
        SetText(vipPriceDisplay, store.GetPriceStringFor(ShopData.VipOfferId));
    }

    public void StoreInitialized()
    {
        RefreshIAPPrices();
        StoreManager.Initd -= StoreInitialized;
    }

    /// <summary>A finished purchase of the tank extension, unlimited fuel or the subscription closes the screen.</summary>
    public void UpgradeTankSuccess() => RefreshAndLeave();

    public void UnlimitedFuelBought() => RefreshAndLeave();

    public void VIPBought() => RefreshAndLeave();

    void RefreshAndLeave()
    {
        Refresh();
        MenuControl.instance?.GoBack();
    }

    public override void Refresh()
    {
        if (!isInitialized) return;
        if (currentMode == Mode.Race) RefreshRace();
        else RefreshFuel();
    }

    void RefreshRace()
    {
        fuelGroup?.SetActive(false);
        freeFuelGroup?.SetActive(false);
        fuelCountdownDisplay?.SetActive(false);
        this.CancelInvoke(Refresh);
        mainGroup?.SetActive(true);
        int racesLeft = PlayerData.MechanicRaces;
        mechActiveGroup?.SetActive(racesLeft > 0);
        mechInactiveGroup?.SetActive(racesLeft <= 0);
        if (racesLeft > 0)
        {
            SetText(racesLeftDisplay, racesLeft.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var boosts = mechanicData?.boosts ?? [];
        for (int i = 0; i < buttons.Length; i++)
        {
            bool offered = i < boosts.Length;
            buttons[i].GameObject.SetActive(offered);
            if (offered) buttons[i].SetData(boosts[i]);
        }
        if (FirstBoostIsFree() && buttons.Length > 0 && boosts.Length > 0)
        {
            buttons[0].SetFree(boosts[0]);
            MenuTutorialItems.Show(i => i.mechanicBuy, true);
        }
    }

    void RefreshFuel()
    {
        fuelGroup?.SetActive(!isFreeFuelChosen);
        freeFuelGroup?.SetActive(isFreeFuelChosen);
        if (isFreeFuelChosen)
        {
            SetUsed(followFuelIcon, SocialMedia.IsTwitterFollowed);
            SetUsed(twitterFuelIcon, SocialMedia.GetHoursSinceLastTweet() <= SocialMedia.HoursBetweenTweets);
            watchRewardDisplay?.Refresh(watchRewardDisplay.localizationId, [(mechanicData?.fuelPerVidAd ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        mainGroup?.SetActive(false);
        MenuTutorialItems.Show(i => i.mechanicBuy, false);
        SetText(refillCostDisplay, PopupManager.GetFormattedNumber(mechanicData?.fullRefillCost ?? 0));
        fullRefillButton?.SetEnabled(!PlayerData.IsFuelFull());
        var remote = RemoteConfig.Instance;
        bool subscriptionOffered = remote?.SubscriptionEnabled == true;
        if (unlimitedTankButton is not null)
        {
            unlimitedTankButton.SetActive(remote?.UnlimitedFuelEnabled == true && !subscriptionOffered && !PlayerData.isSubscriptionActive);
            unlimitedTankButton.SetEnabled(!PlayerData.UnlimitedFuel && !PlayerData.isSubscriptionActive);
        }
        subscriptionButton?.SetActive(!PlayerData.isSubscriptionActive && subscriptionOffered);
        // Only while the tank is not extended: an extended tank is never sold twice.
        upgradeTankButton?.SetActive(!PlayerData.FuelTankExtension);
        RefreshCountdown();
    }

    /// <summary>Shows the time to the next free unit and refreshes once it has come; nothing with a full tank.</summary>
    void RefreshCountdown()
    {
        if (PlayerData.IsFuelFull())
        {
            fuelCountdownDisplay?.SetActive(false);
            this.CancelInvoke(Refresh);
            return;
        }
        var timer = FreeFuelTimer.Instance;
        int seconds = timer.NextRefillSeconds;
        bool due = seconds >= 0;
        fuelCountdownDisplay?.SetActive(due);
        if (due) fuelCountdownDisplay?.Set(seconds, timer.GetRefillTime());
        // An overdue unit is on its way; look again a second later rather than every frame.
        this.Reinvoke(Refresh, Math.Max(1f, seconds + 1f));
    }

    /// <summary>During the mechanic tutorial the first boost costs nothing.</summary>
    static bool FirstBoostIsFree() => TutorialManager.Instance.MechanicStep is MechanicTutorialStep.Started or MechanicTutorialStep.Explained;

    static void SetUsed(UiImage? icon, bool used)
    {
        if (icon is not null) icon.color = used ? icon.color.WithAlpha(UsedIconAlpha) : Drag.Engine.Rendering.Color.White;
    }

    static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>The back key and the top bar's back close the free-fuel panel first.</summary>
    public override bool CanHide() => freeFuelGroup is null || !freeFuelGroup.ActiveSelf;

    public override void PrepareToHide()
    {
        isFreeFuelChosen = false;
        Refresh();
    }

    public void BackAction() => MenuControl.instance?.GoBack();
}
