/*
 * Runs the shop screen as four windows of which ShowWindow keeps one active, with currentWindow as
 * the shared record of which. Init fills the pack pages and turns the windows off, WillShow hooks
 * the purchase and store events and decides which offer is on, and StartShow then opens the forced
 * window or the main one. Pack presses arrive from ShopItem through ShopPage and end in
 * ItemClicked, which hands the pack's id to the store. Leaving updates the analytics counters and
 * undoes the event hooks, so WillShow and WillHide need to run in pairs.
 */
using Drag.Engine.Scenes;
using Menu.PlayerInfo;
using Orvex.Localization;

/// <summary>
/// The shop: a main window with an entry per currency and the unlimited-fuel or subscription offer, and a paged window
/// of store packs per currency. A press on a pack starts its store purchase; the store grants the goods. Another
/// screen can open it on one currency's window for its next show (<see cref="ForceWindow"/>).
/// </summary>
public class ShopPane : Pane
{
    public GameObject? mainWindow, cashWindow, premiumWindow, versusWindow;
    public GameObject? verticalSeparator_01;
    public GameObject? currentWindow;
    public GameObject? forcedWindow;
    public ShopPage? cashPage, premiumPage, versusPage;
    public GameObject? unlimitedFuelButton;
    public RichLocalizedLabel? unlimitedFuelPriceDisplay;
    public GameObject? vipOfferButton;
    public RichLocalizedLabel? vipOfferPriceDisplay;
    public Transform[] nonVersusElements = [];
    public Transform[] versusElements = [];
    public float startY, endY, noVersusEndY;

    public ShopPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    /// <summary>
    /// Just notes the window; StartShow opens it and clears the note, so the choice lasts for one
    /// show. A type other than Premium or Versus falls to the cash window.
    /// </summary>
    public void ForceWindow(CurrencyType currencyType) => forcedWindow = currencyType switch
    {
        CurrencyType.Premium => premiumWindow,
        CurrencyType.Versus => versusWindow,
        _ => cashWindow,
    };

    public bool IsInMain => currentWindow is not null && currentWindow == mainWindow;

    public override void Init()
    {
        base.Init();
        var shop = GameData.instance?.shopData;
        cashPage?.InitItems(shop?.GetNormalItemsByType(CurrencyType.Cash) ?? []);
        premiumPage?.InitItems(shop?.GetNormalItemsByType(CurrencyType.Premium) ?? []);
        versusPage?.InitItems(shop?.GetNormalItemsByType(CurrencyType.Versus) ?? []);
        // All four go off here because ShowWindow turns off just the window in currentWindow,
        // which is still null before the first show.
        foreach (var window in Windows) window?.SetActive(false);
    }

    GameObject?[] Windows => [mainWindow, cashWindow, premiumWindow, versusWindow];

    public override void WillShow()
    {
        base.WillShow();
        InfoBar.instance?.SetBackButtonActionName("escape_shop");
        // These events are static, so a handler left behind would keep this pane reachable and run
        // twice after the next show; RemoveHandlers takes them off.
        PlayerData.UnlimitedFuelBoughtEvent += UnlimitedFuelPurchased;
        PlayerData.SubscriptionBoughtEvent += SubscriptionPurchased;
        var config = RemoteConfig.Instance;
        bool subscriptions = config?.SubscriptionEnabled == true;
        bool unlimitedOffered = !PlayerData.UnlimitedFuel && config?.UnlimitedFuelEnabled == true;
        // ShopPaneBuilder puts both offers in the same place, so each branch turns the other offer
        // off. Subscriptions win: with them enabled the unlimited-fuel button is hidden even when
        // unlimitedOffered is true.
        if (subscriptions)
        {
            unlimitedFuelButton?.SetActive(false);
            vipOfferButton?.SetActive(!PlayerData.isSubscriptionActive);
        }
        else
        {
            vipOfferButton?.SetActive(false);
            if (unlimitedOffered) unlimitedFuelButton?.SetActive(true);
        }
        if (unlimitedOffered || subscriptions || PlayerData.isSubscriptionActive)
        {
            // A store that is still starting gets a second price refresh through StoreInitialized.
            // Removing before adding keeps a single handler. A missing store does not match the
            // pattern, so nothing waits for it.
            if (StoreManager.Instance is { IsInitialized: false })
            {
                StoreManager.Initd -= StoreInitialized;
                StoreManager.Initd += StoreInitialized;
            }
            RefreshIAPPrices();
        }
        else
        {
            unlimitedFuelButton?.SetActive(false);
        }
        HandleVersusKillswitch();
    }

    /// <summary>The main window's entries, with the versus entry only while versus is on, spread evenly from <see cref="startY"/>.</summary>
    public void HandleVersusKillswitch()
    {
        bool versus = VersusManager.Instance?.modeEnabled == true;
        foreach (var element in versusElements) element.GameObject.SetActive(versus);
        var entries = versus ? nonVersusElements.Concat(versusElements).ToArray() : nonVersusElements;
        float end = versus ? endY : noVersusEndY;
        for (int i = 0; i < entries.Length; i++)
        {
            // There is one gap fewer than there are entries, and a lone entry takes startY because
            // the division would be by zero. With the builder's -120 and 140, three entries stand
            // at -120, 10 and 140; without versus the end is 10 and two stand at -120 and 10, so
            // cash and premium do not move.
            float y = entries.Length == 1 ? startY : startY + (end - startY) / (entries.Length - 1) * i;
            // The picture and the touch target each keep a layout.
            foreach (var element in entries[i].GameObject.GetComponents<Drag.Engine.Ui.UiElement>())
                element.layout.anchoredPosition = element.layout.anchoredPosition with { Y = y };
        }
    }

    public override void StartShow()
    {
        ShowWindow(forcedWindow ?? mainWindow);
        forcedWindow = null;
    }

    public override void ShowFinished()
    {
        base.ShowFinished();
        // Assigned before the report below, so the event carries the total with this visit in it.
        AdditionalAnalyticsData.TotalShopVisits = PlayerData.AddWithinRange(AdditionalAnalyticsData.TotalShopVisits, 1, AdditionalAnalyticsData.TotalShopVisitsKey);
        SocialMedia.ReportEvent("shop_entry", new Dictionary<string, object> { ["total_shop_entries"] = AdditionalAnalyticsData.TotalShopVisits });
    }

    public void ShowWindow(GameObject? window)
    {
        // Off before on, so that passing the window already shown leaves it active. A null window
        // leaves nothing shown.
        currentWindow?.SetActive(false);
        currentWindow = window;
        currentWindow?.SetActive(true);
    }

    /// <summary>Back in a currency window returns to the main window; only the main window lets the shop go.</summary>
    public override bool CanHide() => IsInMain;

    public override void PrepareToHide()
    {
        var data = Analytics.data;
        // Both tests read currentWindow, so they must come before ShowWindow(mainWindow) replaces
        // it. A flag that is false suppresses this one count and is set back to true below.
        if (currentWindow == cashWindow && GameAnalytics.canIncreaseSoftShopCounter) data.entry_shop_soft_counter++;
        if (currentWindow == premiumWindow && GameAnalytics.canIncreaseHardShopCounter) data.entry_shop_hard_counter++;
        GameAnalytics.canIncreaseSoftShopCounter = true;
        GameAnalytics.canIncreaseHardShopCounter = true;
        ShowWindow(mainWindow);
    }

    public override void WillHide()
    {
        base.WillHide();
        InfoBar.instance?.SetBackButtonActionName("escape");
        RemoveHandlers();
        // A visit adds one unless GoToOtherTabInShopAnalytics cleared the flag during it; the flag
        // is then set again for the next visit.
        if (GameAnalytics.canIncreaseShopCounter) Analytics.data.entry_shop_counter++;
        GameAnalytics.canIncreaseShopCounter = true;
    }

    public override void WillDestroy() => RemoveHandlers();

    protected override void OnDestroy() => RemoveHandlers();

    /// <summary>
    /// Hiding and both destroy paths call this; removing a handler that is not attached does
    /// nothing, so repeated calls do no harm.
    /// </summary>
    void RemoveHandlers()
    {
        PlayerData.UnlimitedFuelBoughtEvent -= UnlimitedFuelPurchased;
        PlayerData.SubscriptionBoughtEvent -= SubscriptionPurchased;
        StoreManager.Initd -= StoreInitialized;
    }

    /// <summary>Offline, the no-network popup; otherwise the store's purchase of the pack.</summary>
    public void ItemClicked(ShopItem item)
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.PurchaseItem(item.itemId);
    }

    public void RefreshIAPPrices()
    {
        var store = StoreManager.Instance;
        unlimitedFuelPriceDisplay?.RefreshExplicit(store?.GetPriceStringFor(ShopData.UnlimitedFuelId) ?? "");
        vipOfferPriceDisplay?.RefreshExplicit(store?.GetPriceStringFor(ShopData.VipOfferId) ?? "");
        cashPage?.RefreshIAPPrices();
        premiumPage?.RefreshIAPPrices();
        versusPage?.RefreshIAPPrices();
    }

    public void ShowCashAction()
    {
        GoToOtherTabInShopAnalytics();
        ShowWindow(cashWindow);
    }

    public void ShowPremiumAction()
    {
        GoToOtherTabInShopAnalytics();
        ShowWindow(premiumWindow);
    }

    public void ShowVersusAction() => ShowWindow(versusWindow);

    public void UnlimitedFuelAction()
    {
        if (Device.IsConnected) StoreManager.Instance?.PurchaseItem(ShopData.UnlimitedFuelId);
        else PopupManager.CreateNoNetPopup(null);
    }

    public void OfferVipAction() => MenuControl.instance?.ShowVipOfferWindow();

    /// <summary>
    /// Logs the visits counted since the last such step, then restarts the count. After three
    /// counted visits, a press on cash logs 3, sets the counter to 0 and clears the flag, so
    /// WillHide leaves it at 0.
    /// </summary>
    static void GoToOtherTabInShopAnalytics()
    {
        Analytics.LogEvent(AEvent.entry_shop, AParam.entry_shop_continue, Analytics.data.entry_shop_counter);
        Analytics.data.entry_shop_counter = 0;
        GameAnalytics.canIncreaseShopCounter = false;
    }

    void StoreInitialized()
    {
        RefreshIAPPrices();
        // The handler serves one start of the store and then takes itself off; WillShow adds it
        // again if it is still needed.
        StoreManager.Initd -= StoreInitialized;
    }

    void UnlimitedFuelPurchased()
    {
        GoToOtherTabInShopAnalytics();
        unlimitedFuelButton?.SetActive(false);
    }

    void SubscriptionPurchased() => vipOfferButton?.SetActive(false);
}
