/*
 * Runs the garage screen around three pieces of state: the loaded cars, an index into them, and
 * the car that index last showed. WillShow settles which car and tier to open with, loads the
 * list, then draws. Later input changes the index, the list or the current car and ends in
 * ShowCurrentCar, which redraws the controls from that state. HideFinished drops the steering set
 * by other screens, so they must set it again before each show.
 */
using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>
/// The garage: the owned cars one at a time on the showcase, filtered by tier (0 for all), with stats and rating; the
/// shown car can be made the current car, or its delivery finished at once for premium currency. Other screens steer
/// its next show (a car, a tier, the tiers allowed, the car it treats as current); the steering ends when it hides.
/// While it shows, the garage billboards run.
/// </summary>
public class GaragePane : Pane
{
    public const string LogTag = "GaragePane";
    /// <summary>
    /// One car needs no position display, 2 to 20 cars get markers, and from 21 on a count such as
    /// "3 / 25" replaces them.
    /// </summary>
    public const int MaxListedCars = 20;

    public PlayerCar[] playerCars = [];
    public TierFilterRow? tierFilterList;
    public CompactList? carList;
    /// <summary>
    /// The car on screen, not necessarily the one in use. ShowCurrentCar sets it, and sets it to
    /// null when the list is empty, so the button actions check it first.
    /// </summary>
    public PlayerCar? currentCar;
    public int currentCarIndex;
    public OptionCycler? carCycler;
    public StatDisplayGroup? statDisplay;
    public GameObject? noCars;
    public ToggleMenuButton? useButton;
    public UiLabel? carCountDisplay;
    public DeliveryButtonGroup? deliveryButton;
    public GameObject? carButtons;
    public BillboardAdsController[] billboardAds = [];
    public string? forcedCar;
    public int? forcedTier;
    /// <summary>
    /// Empty means no limit. The first entry also serves as the fallback tier, so order matters.
    /// </summary>
    public int[] allowedTiers = [];
    public Func<PlayerCar?>? currentCarGetterOverride;
    public Action<PlayerCar>? currentCarSetterOverride;

    public GaragePane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    static CarShowcase? Showcase => MenuControl.instance?.mainShowcase;

    public void ForceCar(string carId) => forcedCar = carId;

    public void ForceTier(int tier) => forcedTier = tier;

    public void SetAllowedTiers(int[] tiers) => allowedTiers = tiers ?? [];

    public void ClearAllowedTiers() => allowedTiers = [];

    /// <summary>
    /// Getter and setter are replaced as a pair so that the car read as current is the one a choice
    /// writes to.
    /// </summary>
    public void SetCurrentCarOverrides(Func<PlayerCar?> getter, Action<PlayerCar> setter)
    {
        currentCarGetterOverride = getter;
        currentCarSetterOverride = setter;
    }

    public void ClearCurrentCarOverrides()
    {
        currentCarGetterOverride = null;
        currentCarSetterOverride = null;
    }

    /// <summary>
    /// An override that returns null is taken at its word: there is then no current car, and the
    /// game's own is not used instead.
    /// </summary>
    public PlayerCar? GetCurrentPlayerCar() => currentCarGetterOverride is { } getter ? getter() : CarManager.Instance.CurrentPlayerCar;

    public void SetCurrentPlayerCar(PlayerCar car)
    {
        // With an override the game's current car stays untouched. Either way the redraw below
        // updates the use button.
        if (currentCarSetterOverride is { } setter) setter(car);
        else CarManager.Instance.CurrentPlayerCarId = car.carId;
        RefreshTopBar();
        Refresh();
    }

    /// <summary>With a getter override the bar shows that car; otherwise it follows the game's current car.</summary>
    public void RefreshTopBar()
    {
        if (currentCarGetterOverride is not null && GetCurrentPlayerCar() is { } car) InfoBar.instance?.SetPlayerCar(car);
        else InfoBar.instance?.ResetCar();
    }

    public bool ShouldShowNumericList() => playerCars.Length > MaxListedCars;

    public override void Init()
    {
        base.Init();
        carCycler?.SetChangeAction(ChangeCar);
        if (tierFilterList is not null) tierFilterList.onTierPressed = TierChanged;
    }

    public override void Refresh() => ShowCurrentCar();

    public override void WillShow()
    {
        base.WillShow();
        PlayerCar? car = null;
        if (forcedCar is not null)
        {
            // A forced car that is not owned gives null, so the garage opens on tier 1 at the
            // first car unless a tier is forced or limited. The request is used up either way.
            car = CarManager.Instance.GetPlayerCar(forcedCar);
            if (car is null) Log.Warning(LogTag, $"forced car \"{forcedCar}\" is not owned");
            forcedCar = null;
        }
        else
        {
            car = GetCurrentPlayerCar();
        }
        int tier = car?.Data?.tier ?? 1;
        // Later rules win: the car's tier, then the forced tier, then the allowed list. A tier 3
        // car with tier 5 forced and tiers 2 and 4 allowed opens on 2.
        if (forcedTier is { } forced) tier = forced;
        if (allowedTiers.Length > 0 && !allowedTiers.Contains(tier)) tier = allowedTiers[0];
        // Limited to some tiers, the filter offers only those.
        if (tierFilterList is not null)
            foreach (var item in tierFilterList.items)
                item.GameObject.SetActive(allowedTiers.Length == 0 || allowedTiers.Any(t => t.ToString(CultureInfo.InvariantCulture) == item.id));
        // Has to come before the index is looked up, because it replaces the list and sets the
        // index back to 0.
        LoadCarsForTier(tier);
        // IndexOf gives -1 when the car is not in the loaded tier, for example after another tier
        // was forced; Max turns that into the first car.
        currentCarIndex = car is null ? 0 : Math.Max(0, Array.IndexOf(playerCars, car));
        RefreshTopBar();
        Showcase?.SetForDealer();
        // The pane's name is its key as a holder; HideFinished must release with the same one or
        // the showcase stays on.
        Showcase?.SetActive(Name, true);
        ShowCurrentCar();
        StartBillboardAdRefresh();
    }

    public override void HideFinished()
    {
        base.HideFinished();
        Showcase?.SetActive(Name, false);
        forcedTier = null;
        ClearAllowedTiers();
        ClearCurrentCarOverrides();
        InfoBar.instance?.ResetCar();
        StopBillboardAdRefresh();
    }

    public void LoadCarsForTier(int tier)
    {
        LoadCars(tier == 0 ? CarManager.Instance.GetPlayerCars() : CarManager.Instance.GetPlayerCarsByTier(tier, true));
        tierFilterList?.SetItemActive(tier.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Replaces the list and its position display but draws no car; callers follow it with
    /// ShowCurrentCar.
    /// </summary>
    public void LoadCars(PlayerCar[] cars)
    {
        playerCars = cars;
        if (cars.Length == 0)
        {
            noCars?.SetActive(true);
            carList?.SetActive(false);
            carCountDisplay?.GameObject.SetActive(false);
            return;
        }
        currentCarIndex = 0;
        noCars?.SetActive(false);
        bool listed = cars.Length >= 2 && cars.Length <= MaxListedCars;
        if (carList is not null)
        {
            if (listed) carList.Create(cars.Select(c => c.carId).ToArray());
            carList.SetActive(listed);
        }
        carCountDisplay?.GameObject.SetActive(ShouldShowNumericList());
    }

    public void ShowCurrentCar()
    {
        if (playerCars.Length == 0)
        {
            Showcase?.ClearModel();
            carCycler?.Set("", false, false);
            statDisplay?.SetActive(false);
            useButton?.Set(false, false);
            deliveryButton?.SetActive(false);
            carButtons?.SetActive(false);
            currentCar = null;
            return;
        }
        // Drops the refresh left by a car under delivery, so paging past several such cars does
        // not pile up timers.
        CancelInvoke(nameof(Refresh));
        currentCarIndex = Math.Clamp(currentCarIndex, 0, playerCars.Length - 1);
        var car = playerCars[currentCarIndex];
        currentCar = car;
        Showcase?.ShowPlayerCar(car);
        bool several = playerCars.Length > 1;
        carCycler?.Set(car.Data?.displayName ?? car.carId, several, several);
        if (!ShouldShowNumericList()) carList?.SetItemActive(car.carId);
        else if (carCountDisplay is not null)
            carCountDisplay.Text = (currentCarIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + playerCars.Length.ToString(CultureInfo.InvariantCulture);
        if (statDisplay is not null && car.Data is { } data)
        {
            statDisplay.SetActive(true);
            statDisplay.SetBoundsForTier(data.tier);
            statDisplay.Set(car.GetCurrentStats());
            statDisplay.SetRating(car.GetRating());
        }
        // A car on its way can be neither used nor changed, so its controls give way to the
        // countdown.
        if (car.IsBeingDelivered)
        {
            useButton?.Set(false, false);
            carButtons?.SetActive(false);
            int seconds = car.DeliverySeconds;
            deliveryButton?.SetActive(true);
            deliveryButton?.SetDelivery(car.Data?.deliverySkipCost ?? 0, seconds);
            // Waits one second beyond the countdown, so 45 seconds left means a redraw after 46,
            // when the delivery should be over. If it is not, this branch runs again and sets a
            // new timer.
            Invoke(nameof(Refresh), seconds + 1f);
            return;
        }
        var current = GetCurrentPlayerCar();
        // Visible for any delivered car, but pressable only if that car is not already the current
        // one.
        useButton?.Set(true, current is null || current != car);
        carButtons?.SetActive(true);
        deliveryButton?.SetActive(false);
    }

    /// <summary>The cycler's callback: one step on, wrapping round at either end.</summary>
    public void ChangeCar(int change)
    {
        // Without cars the upper bound would be -1, so the step is refused before wrapping. With
        // five cars, one step on from index 4 gives 0.
        if (playerCars.Length == 0) return;
        currentCarIndex = Helper.ClampRepeat(currentCarIndex + change, 0, playerCars.Length - 1);
        ShowCurrentCar();
    }

    /// <summary>The tier filter's callback; a tier outside the allowed ones is ignored.</summary>
    public void TierChanged(string tierId)
    {
        if (Helper.TryParseNullableInt(tierId) is not { } tier)
        {
            Log.Warning(LogTag, $"tier filter \"{tierId}\" is not a whole number");
            return;
        }
        if (allowedTiers.Length > 0 && !allowedTiers.Contains(tier)) return;
        LoadCarsForTier(tier);
        ShowCurrentCar();
    }

    public void UseAction()
    {
        if (currentCar is null) return;
        SetCurrentPlayerCar(currentCar);
    }

    /// <summary>The skip button of the delivery countdown pays at once, without a confirmation.</summary>
    public void SkipDeliveryAction()
    {
        if (currentCar?.Data is not { } data) return;
        // The spending call both checks and pays, so the delivery is skipped only after it
        // succeeds; otherwise just the popup appears.
        if (PlayerData.TrySpendingCurrency(CurrencyType.Premium, data.deliverySkipCost)) DeliverySkipConfirmed();
        else PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
    }

    /// <summary>
    /// Takes no payment itself, so call it only once the cost is settled.
    /// </summary>
    public void DeliverySkipConfirmed()
    {
        if (currentCar is null) return;
        currentCar.SkipDelivery();
        Refresh();
    }

    /// <summary>The shown car's upgrades: it becomes the current car first, as the upgrade screen works on that one.</summary>
    public void UpgradesAction()
    {
        if (!TakeShownCar()) return;
        MenuControl.instance?.ShowUpgrades();
    }

    /// <summary>The shown car's paint and decals: it becomes the current car first, as the customisation works on that one.</summary>
    public void CustomizeAction()
    {
        if (!TakeShownCar()) return;
        MenuControl.instance?.ShowCustomize();
    }

    /// <summary>
    /// Returns false, and so stops the caller from opening its screen, when no car is shown or it
    /// is still being delivered. It writes to CarManager directly, past any override, because the
    /// screens opened next work on the game's own current car.
    /// </summary>
    bool TakeShownCar()
    {
        if (currentCar is null || currentCar.IsBeingDelivered) return false;
        if (CarManager.Instance.CurrentPlayerCar == currentCar) return true;
        CarManager.Instance.CurrentPlayerCarId = currentCar.carId;
        InfoBar.instance?.ResetCar();
        return true;
    }

    /// <summary>Every billboard of the loaded scenes, inactive ones too, is switched on and refreshed.</summary>
    public void StartBillboardAdRefresh()
    {
        TryFindBillboardAds();
        foreach (var billboard in billboardAds)
        {
            // Billboards belong to loaded scenes and may have been destroyed since they were
            // found, so dead ones are passed over.
            if (!EngineObject.IsAlive(billboard)) continue;
            billboard.GameObject.SetActive(true);
            billboard.StartAdRefresh();
        }
    }

    /// <summary>
    /// Works on the list found at the last start and does not search again, so what was started is
    /// what gets stopped.
    /// </summary>
    public void StopBillboardAdRefresh()
    {
        foreach (var billboard in billboardAds)
        {
            if (!EngineObject.IsAlive(billboard)) continue;
            billboard.StopAdRefresh();
            billboard.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Inactive ones must be included because stopping switches the billboards off; otherwise the
    /// next show would not find them.
    /// </summary>
    void TryFindBillboardAds() =>
        billboardAds = World.Scenes.FindAllOfType<BillboardAdsController>(includeInactive: true).Where(b => b.adPlacement == AdPlacement.Garage).ToArray();
}
