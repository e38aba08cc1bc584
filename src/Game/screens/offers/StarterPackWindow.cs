/*
 * Presents one starter pack, from filling the layout to buying or leaving it. Setup picks a slot
 * set by the pack's contents, places the items in it, then fills in prices, at once and again when
 * a store that was not ready reports in. Show subscribes to purchases and the escape button, or
 * postpones itself until pending popups are closed. All ways out go through Hide, which closes the
 * window or, for an active pack whose time has run out, asks first. The subscriptions are to
 * static events, so they are removed before being added and dropped again on destruction.
 */
using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The current starter pack for sale: an optional car (its picture from the preview generator, tier and rating), up to
/// two currency amounts and unlimited fuel, laid out in the slot set that fits them, with the store price, the
/// undiscounted worth, the discount and the time left. Buying clears the pack; a car pack makes the car current and
/// opens the garage. It waits while push rewards are still to be shown, and closing an offer whose time is over asks first.
/// </summary>
public class StarterPackWindow : Window, IEscapeBackable
{
    public const string Tag = "StarterPackWindow";

    [Serializable]
    public sealed class CurrencyGroup
    {
        public GameObject? group;
        public GameObject? pic;
        public RichLocalizedLabel? display;
        public GameObject? spawnedPic;

        /// <summary>
        /// Fills the amount text and replaces the pack picture. A null pack leaves the group as it
        /// was.
        /// </summary>
        public void Set(StarterPackData.CurrencyPack? currencyPack)
        {
            if (currencyPack is null) return;
            display?.RefreshExplicit(MenuSprites.Instance.GetCurrencyTextTag(currencyPack.type, 0) + " " + PopupManager.GetFormattedNumber(currencyPack.amount));
            // The same window can be set up for several packs, so the last picture is destroyed
            // first; otherwise pictures would pile up in the slot.
            if (spawnedPic is not null) EngineObject.Destroy(spawnedPic);
            spawnedPic = null;
            // Without a picture slot or a template for the id, the group shows its text alone.
            if (pic is null || MenuSprites.GetIAPObject(currencyPack.picId) is not { } template) return;
            spawnedPic = CreationHelper.SpawnLocal(template, pic.Transform, System.Numerics.Vector3.Zero);
            spawnedPic.Transform.LocalScale = new System.Numerics.Vector3(0.6f);
        }
    }

    public CurrencyGroup currencyGroup1 = new(), currencyGroup2 = new();
    public GameObject? unlimitedFuelPack;
    public GameObject? carPack;
    public UiImage? carTierDisplay;
    public UiLabel? carNameDisplay, carOverallDisplay;
    public UiLabel? totalWorthDisplay;
    public RichLocalizedLabel? priceDisplay;
    public UiLabel? discountDisplay;
    public StarterPackData? currentPack;
    public StarterPackCountdownDisplay? countdown;
    public GameObject? mainButton;
    public UiElement[] carFocusSlots = [], noCarSlots = [], noCarSlots3 = [];
    public UiElement[] currentSlots = [];
    public int slotIndex;
    /// <summary>Where the car's picture shows; shown only while the window is.</summary>
    public GameObject? previewGenerator;
    public UiImage? previewGeneratorCarSlot;
    public string spawnedModelId = "";

    public void ShowForCurrent()
    {
        SetupForCurrent();
        Show();
    }

    public void SetupForCurrent() => SetupFor(PromotionManager.Instance.currentStarterPackId);

    /// <summary>
    /// Looks the pack up by id. An unknown id is logged and nothing changes, so ShowForCurrent then
    /// opens the window with what it held before.
    /// </summary>
    public void SetupFor(string packId)
    {
        if (GameData.instance?.shopData.GetStarterPack(packId) is { } pack) SetupFor(pack);
        else Log.Warning(Tag, $"no starter pack \"{packId}\" in the catalogue; the window keeps its layout");
    }

    public void SetupFor(StarterPackData pack)
    {
        currentPack = pack;
        if (pack.HasCar())
        {
            currentSlots = carFocusSlots;
            carPack?.SetActive(true);
            if (CarManager.Instance.GetCar(pack.carId) is { } car)
            {
                if (carTierDisplay is not null) carTierDisplay.sprite = MenuSprites.GetTierSprite(car.tier);
                if (carNameDisplay is not null) carNameDisplay.Text = car.displayName;
                if (carOverallDisplay is not null) carOverallDisplay.Text = car.ratingBase.ToString(CultureInfo.InvariantCulture);
                SpawnCar(car);
            }
        }
        else
        {
            int count = (pack.HasCurrency1() ? 1 : 0) + (pack.HasCurrency2() ? 1 : 0) + (pack.HasUnlimitedFuel() ? 1 : 0);
            // Three items need the three-place set; none, one or two use the smaller one.
            currentSlots = count < 3 ? noCarSlots : noCarSlots3;
            carPack?.SetActive(false);
            ClearCar();
        }
        // Restarts the slot count for this pack before the three calls below, whose order decides
        // the places. With currency 2 and unlimited fuel but no currency 1, currency 2 takes slot
        // 0 and the fuel slot 1.
        slotIndex = 0;
        Place(currencyGroup1.group, pack.HasCurrency1(), () => currencyGroup1.Set(pack.currency1));
        Place(currencyGroup2.group, pack.HasCurrency2(), () => currencyGroup2.Set(pack.currency2));
        Place(unlimitedFuelPack, pack.HasUnlimitedFuel(), () => { });
        if (StoreManager.Instance is { IsInitialized: false })
        {
            // Prices may not be known before the store is ready, so they are refreshed again then.
            // Removing first keeps a repeated setup from subscribing twice.
            StoreManager.Initd -= StoreInitialized;
            StoreManager.Initd += StoreInitialized;
        }
        RefreshIAPPrices();
        countdown?.RefreshTime();
    }

    // The present items take the next free slot, in the order currency 1, currency 2, unlimited fuel.
    void Place(GameObject? item, bool present, Action fill)
    {
        // An item that is missing or absent from the pack returns before the count goes up, so it
        // leaves no hole in the row.
        if (item is null) return;
        item.SetActive(present);
        if (!present) return;
        // With no slot left, or no UI element on the item, the item keeps its own place but is
        // still filled and counted.
        if (slotIndex < currentSlots.Length && item.GetComponent<UiElement>() is { } element)
        {
            var slot = currentSlots[slotIndex];
            element.layout = slot.layout;
            element.Transform.LocalPosition = slot.Transform.LocalPosition;
            element.Transform.LocalScale = slot.Transform.LocalScale;
        }
        fill();
        slotIndex++;
    }

    /// <summary>The car's picture from the preview generator; a car of the model already shown is not asked for again.</summary>
    public void SpawnCar(CarData car)
    {
        if (string.IsNullOrEmpty(car.modelId) || car.modelId == spawnedModelId) return;
        ClearCar();
        // Remembered before the picture is requested, because the callback compares against it and
        // a repeated call for the same model returns early.
        spawnedModelId = car.modelId;
        var descriptor = new CarDescriptor { id = car.id, colorId = car.colorIds.FirstOrDefault(), decalId = DecalData.NoneId };
        if (car.HasPartGroups()) descriptor.partGroupId = car.GetDefaultPartGroupId();
        string model = car.modelId;
        MenuControl.instance?.previewGenerator?.Cache.Get(descriptor, texture =>
        {
            // The picture may arrive after the window has moved on. If model A was asked for and B
            // was set up since, A's late texture is dropped here instead of covering B's.
            if (spawnedModelId != model || previewGeneratorCarSlot is null) return;
            previewGeneratorCarSlot.sprite = new Sprite("starter_pack_car", texture);
            previewGeneratorCarSlot.color = Color.White;
        });
    }

    public void ClearCar()
    {
        // Forgetting the model also makes a picture still on its way fail the check in its
        // callback, and lets the same car be requested again later.
        spawnedModelId = "";
        if (previewGeneratorCarSlot is null) return;
        previewGeneratorCarSlot.sprite = null;
        // An image without a sprite is made fully transparent so that no blank rectangle shows;
        // the callback restores the full colour.
        previewGeneratorCarSlot.color = Color.White.WithAlpha(0f);
    }

    public void RefreshIAPPrices()
    {
        if (currentPack is null || StoreManager.Instance is not { } store) return;
        // Works back from the discounted store price to the full one: 4.99 at 50 percent off gives
        // 4.99 / 0.5 = 9.98. The discount has to be below 100, or the divisor is zero.
        var worth = store.GetPriceFor(currentPack.id) / (1m - currentPack.discountPercent / 100m);
        if (totalWorthDisplay is not null)
            totalWorthDisplay.Text = Math.Round(worth, 2, MidpointRounding.AwayFromZero).ToString("F2", CultureInfo.CurrentCulture) + store.GetCurrencyCodeFor(currentPack.id);
        priceDisplay?.RefreshExplicit(store.GetPriceStringFor(currentPack.id));
        if (discountDisplay is not null) discountDisplay.Text = "-" + currentPack.discountPercent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    void StoreInitialized()
    {
        RefreshIAPPrices();
        StoreManager.Initd -= StoreInitialized;
    }

    /// <summary>Shows the window, or, while push rewards are still to be shown, once the last of them has closed.</summary>
    public override void Show()
    {
        if (CloudMessagesController.HasPendingPopups)
        {
            // Showing is put off without registering anything else; the single handler calls Show
            // again once the popups have closed.
            CloudMessagesController.AllPopupClosedEvent -= ShowAfterPopups;
            CloudMessagesController.AllPopupClosedEvent += ShowAfterPopups;
            return;
        }
        SetActive(true);
        EscapeButtonHandler.Register(this);
        StoreManager.ItemPurchasedEvent -= ItemPurchased;
        StoreManager.ItemPurchasedEvent += ItemPurchased;
        previewGenerator?.SetActive(true);
    }

    void ShowAfterPopups()
    {
        // Unsubscribes before calling Show, which subscribes anew if popups are pending again; the
        // other order would remove that new subscription.
        CloudMessagesController.AllPopupClosedEvent -= ShowAfterPopups;
        Show();
    }

    /// <summary>Closes the window; an offer whose time is over asks first whether to let it go.</summary>
    public override void Hide()
    {
        GameSessionInfo.manuallyEnteredIntoStarter = false;
        var promotions = PromotionManager.Instance;
        // An active pack with no time left keeps the window open and its purchase handler attached
        // while the question is up. In the other cases the window closes at once.
        if (promotions.HasStarterPackActive && promotions.SecondsUntilCurrentPackEnd <= 0) AskToLetGo();
        else
        {
            SetActive(false);
            EscapeButtonHandler.Deregister(this);
            StoreManager.ItemPurchasedEvent -= ItemPurchased;
            // The main button remains for a pack that is still active and goes once there is none.
            mainButton?.SetActive(promotions.HasStarterPackActive);
        }
        StoreManager.Initd -= StoreInitialized;
        previewGenerator?.SetActive(false);
    }

    /// <summary>
    /// Yes clears the pack and closes the window; no just closes the popup. If no popup can be had,
    /// nothing is asked and the window stays.
    /// </summary>
    void AskToLetGo()
    {
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init();
        popup.SetPic("seller");
        popup.HideLabel();
        popup.SetBody("starter_pack_exit_prompt");
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Orange, LetGo, true, "popup_yes"),
            new PopupButtonParams(PopupButton.Variant.Orange, null, true, "popup_no"),
        ]);
    }

    void LetGo()
    {
        // The pack is cleared before Hide, because Hide asks again for as long as an expired pack
        // counts as active.
        PromotionManager.Instance.ClearStarterPack();
        Hide();
    }

    /// <summary>
    /// Starts the purchase, without a connection just a notice. The window does not close here;
    /// that follows in ItemPurchased when the store reports a purchase.
    /// </summary>
    public void BuyAction()
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        if (currentPack is not null) StoreManager.Instance?.PurchaseItem(currentPack.id);
    }

    public void HideAction() => Hide();

    public void EscapeButtonAction() => Hide();

    /// <summary>The pack bought: it is cleared, a car pack's car becomes current in the garage; any purchase closes the window.</summary>
    public void ItemPurchased(string id, int arg)
    {
        if (currentPack is not null && id == currentPack.id)
        {
            // Clearing comes before the Hide below, so that a pack whose time ran out during the
            // purchase does not bring up the question. The window's own reference to the pack is
            // still there for reading the car.
            PromotionManager.Instance.ClearStarterPack();
            if (currentPack.HasCar())
            {
                // The car becomes current before the info bar is reset and the garage opens, so
                // that both work with the new car.
                CarManager.Instance.CurrentPlayerCarId = currentPack.carId;
                Menu.PlayerInfo.InfoBar.instance?.ResetCar();
                MenuControl.instance?.ShowPane(PaneType.Garage, true);
            }
        }
        Hide();
    }

    public string GetTag() => "[" + Tag + "] ";

    /// <summary>
    /// The window can be destroyed while still open or while waiting for popups, without a closing
    /// Hide. Handlers left on the static events would keep it in memory and call into a destroyed
    /// object.
    /// </summary>
    protected override void OnDestroy()
    {
        StoreManager.Initd -= StoreInitialized;
        StoreManager.ItemPurchasedEvent -= ItemPurchased;
        CloudMessagesController.AllPopupClosedEvent -= ShowAfterPopups;
        EscapeButtonHandler.Deregister(this);
    }
}
