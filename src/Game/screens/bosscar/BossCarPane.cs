/*
 * Sells a beaten tier's boss car through the store. SetForBeatenTier finds the tier's shop item
 * and passes its car to Setup, which dresses the showcase and fills the labels. WillShow then
 * subscribes to the store's events and writes the price, so the offer has to be set before the
 * pane shows. CanHide answers false until ConfirmExit or PurchaseSucceeded raises canExit, and
 * WillHide clears the showcase, marks the offer as shown and drops the subscriptions.
 */
using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The one-time offer of a beaten tier's boss car, fully upgraded, on the showcase, for real money through the store.
/// Leaving without buying asks first; however the screen is left, the offer is gone.
/// </summary>
public class BossCarPane : Pane
{
    public const string Tag = "BossCarPane";

    public UiImage? tierPic;
    public RichLocalizedLabel? tierDisplay;
    public UiLabel? overallDisplay;
    public RichLocalizedLabel? priceDisplay;
    public string carId = "";
    /// <summary>
    /// Store id of the offer: it selects the price, is what PurchaseAction buys, and is matched
    /// against purchase events.
    /// </summary>
    public string iapId = "";
    public float referencePrice;
    /// <summary>Leaving needs no confirmation: set by a confirmed exit or a purchase, never cleared.</summary>
    public bool canExit;

    public BossCarPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    static CarShowcase? Showcase => MenuControl.instance?.mainShowcase;

    public void SetForBeatenTier(int tier)
    {
        if (GameData.instance?.shopData.GetBossCar(tier) is not { } item)
        {
            Log.Warning(Tag, $"no boss car offer for tier {tier}");
            return;
        }
        iapId = item.id;
        Setup(item.carId);
    }

    public void Setup(string id)
    {
        if (CarManager.Instance.GetCar(id) is not { } car)
        {
            Log.Warning(Tag, $"no car \"{id}\" in the catalogue");
            return;
        }
        if (Showcase is { } showcase)
        {
            showcase.SetForDealer();
            showcase.SetActive(Name, true);
            // A car with an empty colour list is shown in colour id 0, which is what
            // FirstOrDefault returns then.
            showcase.ShowCar(id, car.colorIds.FirstOrDefault(), "1");
            showcase.SetCurrentCarDecalToDefault();
            showcase.SetCurrentCarDecalColor(Drag.Engine.Rendering.Color.White);
        }
        carId = id;
        if (tierPic is not null) tierPic.sprite = MenuSprites.GetTierSprite(car.tier);
        tierDisplay?.Refresh(tierDisplay.localizationId, [car.tier.ToString(CultureInfo.InvariantCulture)]);
        // Used only to work out the rating on display, with all seven upgrades at 5; no stored car
        // is changed.
        var max = new UpgradeVals(5, 5, 5, 5, 5, 5, 5);
        if (overallDisplay is not null) overallDisplay.Text = car.GetUpgradedRating(max).ToString(CultureInfo.InvariantCulture);
    }

    public override void WillShow()
    {
        base.WillShow();
        // Removing first keeps a single subscription if the pane is shown twice without hiding;
        // removing an absent handler does nothing.
        StoreManager.ItemPurchasedEvent -= PurchaseSucceeded;
        StoreManager.ItemPurchasedEvent += PurchaseSucceeded;
        EscapeButtonHandler.Register(this);
        // A store that is still starting may have no price yet, so StoreInitialized writes it
        // again later.
        if (StoreManager.Instance is { IsInitialized: false })
        {
            StoreManager.Initd -= StoreInitialized;
            StoreManager.Initd += StoreInitialized;
        }
        RefreshIAPPrices();
    }

    public void RefreshIAPPrices() => priceDisplay?.RefreshExplicit(StoreManager.Instance?.GetPriceStringFor(iapId) ?? "");

    public void PurchaseAction()
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.PurchaseItem(iapId);
    }

    public void CloseAction() => MenuControl.instance?.GoBack();

    public void ConfirmExit()
    {
        // Raised before going back, so that CanHide already answers true when GoBack runs.
        canExit = true;
        MenuControl.instance?.GoBack();
    }

    public override bool CanHide() => canExit;

    /// <summary>The offer comes once: leaving without buying asks first.</summary>
    public override void PrepareToHide() => OfferPopups.AskToLeaveOneTimeOffer(ConfirmExit);

    public override void WillHide()
    {
        base.WillHide();
        Showcase?.ClearModel();
        Showcase?.SetActive(Name, false);
        PromotionManager.Instance.MarkBossCarShown();
        RemoveHandlers();
        EscapeButtonHandler.Deregister(this);
    }

    public override void WillDestroy() => RemoveHandlers();

    protected override void OnDestroy()
    {
        // The store's events are static and would keep a destroyed pane referenced; repeating the
        // removal after WillHide is harmless.
        RemoveHandlers();
        EscapeButtonHandler.Deregister(this);
    }

    void RemoveHandlers()
    {
        StoreManager.Initd -= StoreInitialized;
        StoreManager.ItemPurchasedEvent -= PurchaseSucceeded;
    }

    /// <summary>The offer bought (the store has granted the car): it becomes the current car in its first paint, and the garage takes this screen's place.</summary>
    public void PurchaseSucceeded(string itemId, int val)
    {
        // The event reports purchases by item id, so those of other items are ignored here.
        if (itemId != iapId) return;
        canExit = true;
        var cars = CarManager.Instance;
        cars.CurrentPlayerCarId = carId;
        // CurrentPlayerCar is read only after the id above has changed, so the paint goes to the
        // bought car.
        if (cars.CurrentPlayerCar is { } car && cars.GetCar(carId) is { } data) car.SetColorId(data.colorIds.FirstOrDefault());
        Menu.PlayerInfo.InfoBar.instance?.ResetCar();
        MenuControl.instance?.ShowPane(PaneType.Garage, false);
    }

    public void StoreInitialized()
    {
        RefreshIAPPrices();
        // Needed once per showing, so the handler removes itself.
        StoreManager.Initd -= StoreInitialized;
    }
}
