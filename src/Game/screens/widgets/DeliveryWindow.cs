/*
 * Serves two states of one window: a confirmation with a wait or skip choice, and a delivered
 * notice that leads to the new item. The caller fills it through the Set methods, which switch the
 * groups and record the item kind; the button actions later read those fields to decide where to
 * go. Showing and hiding also register the window for the escape button, and a timed Hide closes
 * the confirmation when the delivery is due.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The modal window after a purchase that starts a delivery: how long it takes, what is coming, and a
/// choice between waiting and a premium skip. It closes itself when the delivery time has passed.
/// </summary>
public class DeliveryWindow : Window, IEscapeBackable
{
    public enum ItemType
    {
        Car = 0,
        Upgrade = 1,
    }

    /// <summary>
    /// Filled by Init and emptied on destruction, so callers must allow for null.
    /// </summary>
    public static DeliveryWindow? instance;

    public GameObject? confirmationGroup;
    public RichLocalizedLabel? descriptionDisplay;
    public UiLabel? skipPriceDisplay;
    /// <summary>
    /// The amount SkipAction charges, kept from the confirmation so that it matches the price on
    /// display.
    /// </summary>
    public int skipPrice;
    public Action? skipAction;
    public GameObject? deliveredGroup;
    public UiImage? pic;
    /// <summary>
    /// Filled by the two delivered setters and read by ShowMeAction; SetForCar does not touch it.
    /// </summary>
    public string carId = "";
    public UpgradeType upgradeType;
    public int upgradeLevel;
    /// <summary>
    /// The last setter called decides this; WaitAction and ShowMeAction branch on it.
    /// </summary>
    public ItemType shownItemType;
    public GameObject? carPic;
    public UiLabel? carNameDisplay;
    public CarData? carData;

    protected override void OnDestroy()
    {
        EscapeButtonHandler.Deregister(this);
        // Only the current holder clears the reference, so destroying an older window does not
        // drop a newer one.
        if (instance == this) instance = null;
    }

    public void Init() => instance = this;

    /// <summary>
    /// Sets up the choice, its price and the closing timer, but not the item shown: that comes from
    /// SetForCar, SetObject or SetSprite.
    /// </summary>
    public void SetDeliveryConfirmation(int deliverySeconds, int skipPrice, Action? skipAction)
    {
        deliveredGroup?.SetActive(false);
        confirmationGroup?.SetActive(true);
        if (descriptionDisplay is not null)
            descriptionDisplay.Refresh(descriptionDisplay.localizationId, [FormatHelper.FormatSeconds(deliverySeconds)]);
        if (skipPriceDisplay is not null) skipPriceDisplay.Text = skipPrice.ToString("n0", FormatHelper.numberFormatter);
        this.skipPrice = skipPrice;
        this.skipAction = skipAction;
        // Scheduled by name, so Hide must cancel it under the same name; 90 seconds of delivery
        // closes the window after 90 seconds.
        this.Reinvoke(nameof(Hide), deliverySeconds);
    }

    /// <summary>
    /// The car picture and the upgrade picture exclude each other, so each setter shows one and
    /// hides the other.
    /// </summary>
    public void SetForCar(CarData car)
    {
        carPic?.SetActive(true);
        pic?.GameObject.SetActive(false);
        carData = car;
        if (carNameDisplay is not null) carNameDisplay.Text = car.displayName;
        shownItemType = ItemType.Car;
    }

    /// <summary>Puts a spawned upgrade picture into the window in place of whatever was there.</summary>
    public void SetObject(GameObject go)
    {
        if (pic is null) return;
        // Iterates over a copy, because destroying children may change the collection being
        // walked.
        foreach (var child in pic.Transform.Children.ToArray()) EngineObject.Destroy(child.GameObject);
        go.Transform.SetParent(pic.Transform, keepWorldPose: false);
        go.Transform.ResetLocal();
        pic.GameObject.SetActive(true);
        carPic?.SetActive(false);
        shownItemType = ItemType.Upgrade;
    }

    public void SetSprite(Sprite sprite)
    {
        if (pic is null) return;
        pic.sprite = sprite;
        pic.GameObject.SetActive(true);
        carPic?.SetActive(false);
        shownItemType = ItemType.Upgrade;
    }

    public void SetDeliveredCar(string carId)
    {
        confirmationGroup?.SetActive(false);
        deliveredGroup?.SetActive(true);
        this.carId = carId;
        shownItemType = ItemType.Car;
        if (pic is not null) pic.sprite = MenuSprites.Instance.errorSprite;
    }

    /// <summary>
    /// Keeps the car, type and level together, since ShowMeAction needs all three to open the right
    /// upgrade.
    /// </summary>
    public void SetDeliveredUpgrade(string carId, UpgradeType upgradeType, int upgradeLevel)
    {
        confirmationGroup?.SetActive(false);
        deliveredGroup?.SetActive(true);
        this.carId = carId;
        this.upgradeType = upgradeType;
        this.upgradeLevel = upgradeLevel;
        shownItemType = ItemType.Upgrade;
        if (pic is not null) pic.sprite = MenuSprites.GetSprite(MenuSprites.UpgradeSpritePath(upgradeType, upgradeLevel));
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (active) EscapeButtonHandler.Register(this);
        else EscapeButtonHandler.Deregister(this);
    }

    public override void Hide()
    {
        base.Hide();
        // Without this, the timer of an earlier delivery could close the window during a later
        // showing.
        CancelInvoke(nameof(Hide));
    }

    public void EscapeButtonAction() => Hide();

    /// <summary>Closes, then asks once for notifications, which would tell when the car or the stage has arrived.</summary>
    public void WaitAction()
    {
        Hide();
        // Picks the kind of notification from the item last set, so a car and an upgrade are asked
        // about separately.
        var place = shownItemType == ItemType.Car ? Notifications.Place.Car : Notifications.Place.Upgrade;
        if (Notifications.CanAskForNotifs(place)) MenuControl.instance?.notifPromptWindow?.ShowFor(place);
    }

    public void SkipAction()
    {
        // The callback runs only once the premium currency has been spent; on failure a popup
        // explains why, and the window closes either way.
        if (PlayerData.TrySpendingCurrency(CurrencyType.Premium, skipPrice)) skipAction?.Invoke();
        else PopupManager.CreateInsufficientFundsPopup(CurrencyType.Premium);
        Hide();
    }

    public void ShowMeAction()
    {
        var menu = MenuControl.instance;
        if (shownItemType == ItemType.Upgrade)
        {
            menu?.ShowUpgrades(carId, upgradeType, upgradeLevel);
        }
        else
        {
            // The delivered car becomes the current one before the customize screen opens, so that
            // screen can start from it.
            CarManager.Instance.CurrentPlayerCarId = carId;
            menu?.ShowCustomize();
        }
        Hide();
    }
}
