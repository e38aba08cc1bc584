/// <summary>
/// The shop: the store's currency packs with their store prices, each bought through the store on a press.
/// <see cref="ForceWindow"/> chooses the currency of its next show.
/// </summary>
public class ShopPane : Pane
{
    public CurrencyType? forcedWindow;
    public ShopItem[] shopItems = [];

    public void ForceWindow(CurrencyType currencyType) => forcedWindow = currencyType;

    public override void Init()
    {
        base.Init();
        var items = GameData.instance?.shopData;
        var catalogue = items is null ? [] : items.GetNormalItemsByType(CurrencyType.Cash).Concat(items.GetNormalItemsByType(CurrencyType.Premium)).ToArray();
        for (int i = 0; i < shopItems.Length; i++)
        {
            shopItems[i].GameObject.SetActive(i < catalogue.Length);
            if (i < catalogue.Length) shopItems[i].Setup(this, catalogue[i]);
        }
    }

    public override void WillShow()
    {
        base.WillShow();
        Menu.PlayerInfo.InfoBar.instance?.SetBackButtonActionName("escape_shop");
        forcedWindow = null;
        StoreManager.ItemPurchasedEvent += ItemPurchased;
        if (StoreManager.Instance is { IsInitialized: false }) StoreManager.Initd += StoreInitialized;
        RefreshIAPPrices();
    }

    public override void WillHide()
    {
        base.WillHide();
        RemoveHandlers();
    }

    public override void WillDestroy() => RemoveHandlers();

    /// <summary>Offline, the no-network popup; otherwise the store's purchase of the item.</summary>
    public void ItemClicked(ShopItem item)
    {
        if (!MenuNetwork.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.PurchaseItem(item.itemId);
    }

    public void RefreshIAPPrices()
    {
        foreach (var item in shopItems) item.RefreshIAPPrices();
    }

    void StoreInitialized()
    {
        RefreshIAPPrices();
        StoreManager.Initd -= StoreInitialized;
    }

    void ItemPurchased(string id, int _) => RefreshIAPPrices();

    void RemoveHandlers()
    {
        StoreManager.ItemPurchasedEvent -= ItemPurchased;
        StoreManager.Initd -= StoreInitialized;
    }
}
