using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>The subscription offer: its price per period and the accept button, or, for a subscriber, that the subscription is active.</summary>
public class VipOfferWindow : Window, IEscapeBackable
{
    public const string VIP_PERIOD_KEY = "vip_period";

    public GameObject? buttonsObject;
    public GameObject? activeTextObj;
    public RichLocalizedLabel? priceTextObj;

    public override void Show()
    {
        SetActive(true);
        EscapeButtonHandler.Register(this);
        StoreManager.ItemPurchasedEvent -= ItemPurchased;
        StoreManager.ItemPurchasedEvent += ItemPurchased;
        bool active = PlayerData.isSubscriptionActive;
        activeTextObj?.SetActive(active);
        buttonsObject?.SetActive(!active);
        var price = StoreManager.Instance?.GetPriceStringFor(ShopData.VipOfferId) ?? "";
        priceTextObj?.RefreshExplicit(active ? "" : LocalizationManager.Format(LocalizationManager.GetText(VIP_PERIOD_KEY), [price]));
    }

    public override void Hide()
    {
        GameSessionInfo.manuallyEnteredIntoStarter = false;
        StoreManager.ItemPurchasedEvent -= ItemPurchased;
        EscapeButtonHandler.Deregister(this);
        SetActive(false);
    }

    /// <summary>Offline, the no-network popup and the window stays; otherwise the store's purchase starts and the window goes.</summary>
    public void ButtonAccept()
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.PurchaseItem(ShopData.VipOfferId);
        Hide();
    }

    public void ItemPurchased(string id, int value) => Hide();

    public void EscapeButtonAction() => Hide();

    protected override void OnDestroy()
    {
        StoreManager.ItemPurchasedEvent -= ItemPurchased;
        EscapeButtonHandler.Deregister(this);
    }
}
